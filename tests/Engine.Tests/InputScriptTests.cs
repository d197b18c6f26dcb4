/*
 * Checks InputScript from text to effect. Parse and Load turn a JSON array into events, and Read,
 * ReadKeys and ReadScreen hand one frame's events to a pointer, a keyboard and a camera. The
 * refusal tests expect an InputScriptException whose message opens with the file and, where one is
 * at fault, the entry. The playback tests step frames from 1 upwards, and the last tests also
 * check what Write gives back.
 */
namespace MergeMeadow.Engine.Tests;

public class InputScriptTests : HostTest
{
    [Theory]
    [InlineData("""[{"frame": 1""", "drag.json: not valid JSON at line 1")]
    [InlineData("""{"frame": 1}""", "drag.json: expected an array")]
    [InlineData("""[5]""", "drag.json: [0]")]
    [InlineData("""[{"frame": 1, "action": "press", "x": 1, "y": 2}, {"action": "release"}]""", "drag.json: [1] needs a \"frame\"")]
    [InlineData("""[{"frame": "1", "action": "press", "x": 1, "y": 2}]""", "drag.json: [0].frame must be a number")]
    [InlineData("""[{"frame": 1, "x": 1, "y": 2}]""", "drag.json: [0] needs an \"action\"")]
    [InlineData("""[{"frame": 1, "action": "tap", "x": 1, "y": 2}]""", "drag.json: [0].action \"tap\" is unknown")]
    [InlineData("""[{"frame": 1, "action": "press"}]""", "drag.json: [0] needs \"x\" and \"y\"")]
    [InlineData("""[{"frame": 1, "action": "press", "x": 1, "y": 2}, {"frame": 2, "action": "move", "x": 3}]""", "drag.json: [1] needs both")]
    [InlineData("""[{"frame": 1, "action": "press", "x": "1", "y": 2}]""", "drag.json: [0].x must be a number")]
    [InlineData("""[{"frame": 1, "action": "key"}]""", "drag.json: [0] needs a \"key\": one of Enter, Space, Escape, M, F11, Left, Right, Up, Down, Tab")]
    [InlineData("""[{"frame": 1, "action": "key", "key": "escape"}]""", "drag.json: [0].key \"escape\" is unknown")]
    [InlineData("""[{"frame": 1, "action": "key", "key": "2"}]""", "drag.json: [0].key \"2\" is unknown")]
    [InlineData("""[{"frame": 1, "action": "key", "key": 2}]""", "drag.json: [0] needs a \"key\"")]
    [InlineData("""[{"frame": 1, "action": "resize", "width": 800}]""", "drag.json: [0] needs a \"width\" and a \"height\"")]
    [InlineData("""[{"frame": 1, "action": "resize", "width": 0, "height": 600}]""", "drag.json: [0] needs a \"width\" and a \"height\"")]
    [InlineData("""[{"frame": 0, "action": "press", "x": 1, "y": 2}]""", "drag.json: [0].frame is 0; frames count from 1")]
    [InlineData("""[{"frame": -3, "action": "key", "key": "M"}]""", "drag.json: [0].frame is -3; frames count from 1")]
    [InlineData("""[{"frame": 1, "action": "key", "key": "\ud800"}]""", "drag.json: [0].key is not valid text")]
    [InlineData("""[{"frame": 1, "action": "pr\udfffess", "x": 1, "y": 2}]""", "drag.json: [0].action is not valid text")]
    public void A_bad_script_is_refused_naming_the_file_and_the_entry(string text, string expectedStart)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "drag.json"));

        // Only the start is compared, so the wording after it may change without touching the
        // cases.
        Assert.StartsWith(expectedStart, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_refused_naming_it()
    {
        // Nothing writes this file into the host's folder, so Load has nothing to open. The
        // message must open with the full path as it was passed in.
        var path = Path.Combine(Host.Folder, "absent.json");

        var error = Assert.Throws<InputScriptException>(() => InputScript.Load(path));

        Assert.StartsWith(path, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Events_play_back_in_frame_order_and_a_release_keeps_the_last_position()
    {
        var path = Path.Combine(Host.Folder, "drag.json");
        // The entries stand in the order 5, 2, 8, so playback has to go by frame number and not by
        // place in the array. The release gives no position of its own.
        File.WriteAllText(path, """
            [
              {"frame": 5, "action": "move", "x": 300, "y": 400},
              {"frame": 2, "action": "press", "x": 100, "y": 200},
              {"frame": 8, "action": "release"}
            ]
            """);
        var script = InputScript.Load(path);
        var pointer = new PointerState();
        var seen = new List<(bool Pressed, bool Held, bool Released, Vec2 Position)>();

        for (var frame = 1; frame <= 9; frame++)
        {
            script.Read(frame, pointer);
            seen.Add((pointer.Pressed, pointer.Held, pointer.Released, pointer.Position));
        }

        // The list counts from 0 and frames from 1, so seen[1] is the press in frame 2, seen[3]
        // the hold before the move, seen[4] the move in frame 5, seen[7] the release in frame 8
        // and seen[8] the frame after it.
        Assert.Equal((true, true, false, new Vec2(100, 200)), seen[1]);
        Assert.Equal((false, true, false, new Vec2(100, 200)), seen[3]);
        Assert.Equal((false, true, false, new Vec2(300, 400)), seen[4]);
        Assert.Equal((false, false, true, new Vec2(300, 400)), seen[7]);
        Assert.Equal((false, false, false, new Vec2(300, 400)), seen[8]);
    }

    [Fact]
    public void A_scripted_key_is_pressed_in_its_frame_only_beside_the_pointer_events()
    {
        var script = InputScript.Parse("""
            [
              {"frame": 3, "action": "key", "key": "Escape"},
              {"frame": 2, "action": "press", "x": 10, "y": 20},
              {"frame": 3, "action": "key", "key": "M"}
            ]
            """, "keys.json");
        var pointer = new PointerState();
        var keyboard = new KeyboardState();
        var seen = new List<(bool Held, bool Escape, bool M)>();

        for (var frame = 1; frame <= 4; frame++)
        {
            script.Read(frame, pointer);
            script.ReadKeys(frame, keyboard);
            seen.Add((pointer.Held, keyboard.WasPressed(Key.Escape), keyboard.WasPressed(Key.M)));
            // No host runs here to end the frame, so the loop drops the key presses itself before
            // the next one is read.
            keyboard.ClearAll();
        }

        // Both keys of frame 3 arrive together, and the pointer stays held to the end because the
        // script has no release.
        Assert.Equal([(false, false, false), (true, false, false), (true, true, true), (true, false, false)], seen);
    }

    [Theory]
    [InlineData("Left", Key.Left)]
    [InlineData("Right", Key.Right)]
    [InlineData("Up", Key.Up)]
    [InlineData("Down", Key.Down)]
    [InlineData("Tab", Key.Tab)]
    public void The_arrows_and_Tab_are_keys_a_script_presses_and_writes_back(string name, Key key)
    {
        // With two dollar signs only double braces are filled in, so the single ones stay as JSON.
        var script = InputScript.Parse($$"""[{"frame": 2, "action": "key", "key": "{{name}}"}]""", "keys.json");
        var keyboard = new KeyboardState();

        script.Read(2, new PointerState());
        script.ReadKeys(2, keyboard);

        Assert.True(keyboard.WasPressed(key));
        // The match includes the space after the colon, so it also pins how Write lays out an
        // entry.
        Assert.Contains($"\"key\": \"{name}\"", InputScript.Write(script.Events));
    }

    [Fact]
    public void A_window_size_reaches_its_frame_and_a_written_script_reads_back_the_same()
    {
        var script = InputScript.Parse("""
            [
              {"frame": 2, "action": "key", "key": "Space"},
              {"frame": 3, "action": "resize", "width": 800, "height": 600},
              {"frame": 3, "action": "press", "x": 10.5, "y": 20},
              {"frame": 4, "action": "release"}
            ]
            """, "sizes.json");
        var pointer = new PointerState();
        var camera = new Camera();
        var widths = new List<int>();

        // The loop stops before the release in frame 4, which is there for the round trip below.
        for (var frame = 1; frame <= 3; frame++)
        {
            script.Read(frame, pointer);
            script.ReadScreen(frame, camera);
            widths.Add(camera.ScreenWidth);
        }

        // 540 is the width a new Camera starts with; the resize shows in frame 3 and not earlier.
        Assert.Equal([540, 540, 800], widths);
        // The events are compared one by one, so the fraction in 10.5 and the order of the two
        // entries in frame 3 must survive writing.
        Assert.Equal(script.Events, InputScript.Parse(InputScript.Write(script.Events), "written.json").Events);
    }
}
