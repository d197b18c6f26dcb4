namespace MergeMeadow.Engine;

/// <summary>The looks every file starts from, below its own stylesheets.</summary>
internal static class UiBuiltInStyles
{
    public const string CSS = """
        Button { text-align: center; }
        ProgressBar { flex-direction: row; }
        .progress-track { flex-grow: 1; overflow: hidden; }
        .progress-fill { position: absolute; left: 0; top: 0; bottom: 0; }
        .progress-title { position: absolute; left: 0; top: 0; right: 0; bottom: 0; text-align: center; }
        """;
}
