using System.Runtime.InteropServices;

namespace MergeMeadow.Desktop;

/// <summary>The Objective-C runtime calls and the hand-built block the event monitor needs (64-bit macOS).</summary>
internal sealed unsafe partial class AppKitButtonEvents
{
    private const string OBJC = "/usr/lib/libobjc.A.dylib";
    private const string SYSTEM = "/usr/lib/libSystem.B.dylib";
    private const int BLOCK_IS_GLOBAL = 1 << 28;

    // The runtime never copies or frees a global block, and AppKit may hold its pointer past the monitor's removal:
    // it is made once and lives as long as the process.
    private static GlobalBlock* handler;

    // A block literal: what the compiler would lay out for a block that captures nothing.
    [StructLayout(LayoutKind.Sequential)]
    private struct BlockLiteral
    {
        public nint Isa;
        public int Flags;
        public int Reserved;
        public delegate* unmanaged<nint, nint, nint> Invoke;
        public BlockDescriptor* Descriptor;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct BlockDescriptor
    {
        public nuint Reserved;
        public nuint Size;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct GlobalBlock
    {
        public BlockLiteral Literal;
        public BlockDescriptor Descriptor;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Point
    {
        public double X;
        public double Y;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public double X;
        public double Y;
        public double Width;
        public double Height;
    }

    private static nint? Handler()
    {
        if (handler is null)
        {
            if (!NativeLibrary.TryLoad(SYSTEM, out var system) || !NativeLibrary.TryGetExport(system, "_NSConcreteGlobalBlock", out var isa))
            {
                return null;
            }
            var block = (GlobalBlock*)NativeMemory.AllocZeroed((nuint)sizeof(GlobalBlock));
            block->Descriptor.Size = (nuint)sizeof(BlockLiteral);
            block->Literal = new BlockLiteral { Isa = isa, Flags = BLOCK_IS_GLOBAL, Invoke = &Receive, Descriptor = &block->Descriptor };
            handler = block;
        }
        return (nint)handler;
    }

    [LibraryImport(OBJC, EntryPoint = "objc_getClass", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetClass(string name);

    [LibraryImport(OBJC, EntryPoint = "sel_registerName", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint Selector(string name);

    // objc_msgSend takes the method's own C signature: one declaration for each shape used.
    [LibraryImport(OBJC, EntryPoint = "objc_msgSend")]
    private static partial nint Send(nint receiver, nint selector);

    [LibraryImport(OBJC, EntryPoint = "objc_msgSend")]
    private static partial void SendVoid(nint receiver, nint selector);

    [LibraryImport(OBJC, EntryPoint = "objc_msgSend")]
    private static partial void SendVoid(nint receiver, nint selector, nint argument);

    // BOOL is a signed char on x86-64 and a bool on arm64: its low byte answers on both.
    [LibraryImport(OBJC, EntryPoint = "objc_msgSend")]
    private static partial byte SendBool(nint receiver, nint selector, nint argument);

    [LibraryImport(OBJC, EntryPoint = "objc_msgSend")]
    private static partial nint SendAddMonitor(nint receiver, nint selector, ulong mask, nint block);

    // Two doubles come back in registers on both x86-64 and arm64, through the plain call.
    [LibraryImport(OBJC, EntryPoint = "objc_msgSend")]
    private static partial Point SendPoint(nint receiver, nint selector);

    // Four doubles come back in registers on arm64, but through memory on x86-64, where the caller passes the
    // place first: that is objc_msgSend_stret, and the declaration is the same since .NET passes that place itself.
    [LibraryImport(OBJC, EntryPoint = "objc_msgSend")]
    private static partial Rect SendRect(nint receiver, nint selector);

    [LibraryImport(OBJC, EntryPoint = "objc_msgSend_stret")]
    private static partial Rect SendRectStret(nint receiver, nint selector);
}
