using MergeMeadow.Engine;

// Saves one level index after another into the settings file until it is killed, telling each saved index
// on its standard output once the save has returned.
var store = new SettingsStore(args[0]);
var index = store.GetInt("LevelIndex");
var output = Console.Out;
while (true)
{
    index++;
    store.SetInt("LevelIndex", index);
    if (!store.Flush())
    {
        return 1;
    }
    output.WriteLine(index);
    output.Flush();
}
