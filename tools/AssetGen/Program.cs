/*
 * Runs each asset generator in turn against one shared AssetOutput, which writes under the folder
 * given as the only argument or, without one, under the game's assets in the repository.
 */
using MergeMeadow.AssetGen;
using MergeMeadow.AssetGen.Images.Backdrops;
using MergeMeadow.AssetGen.Images.Board;
using MergeMeadow.AssetGen.Images.Customers;
using MergeMeadow.AssetGen.Images.Effects;
using MergeMeadow.AssetGen.Images.Interface;
using MergeMeadow.AssetGen.Images.Items;
using MergeMeadow.AssetGen.Images.Map;
using MergeMeadow.AssetGen.Images.Menu;
using MergeMeadow.AssetGen.Images.Orders;
using MergeMeadow.AssetGen.Images.Pane;
using MergeMeadow.AssetGen.Sounds;

if (args.Length > 1)
{
    Console.Error.WriteLine("usage: AssetGen [output-folder]");
    return 2;
}

// Without an argument, RepoRoot.Find throws if neither the current folder nor a parent holds its
// marker file.
var outputFolder = args.Length == 1
    ? Path.GetFullPath(args[0])
    : Path.Combine(RepoRoot.Find(Environment.CurrentDirectory), "src", "Game", "Assets");

var output = new AssetOutput(outputFolder, Console.Out);
IAssetGenerator[] generators =
[
    new BoardImages(), new ContainerBadgeImages(), new HintImages(), new DetailsPaneImages(), new BackdropImages(), new ItemImages(),
    new CustomerImages(), new OrderPanelImages(), new EffectImages(), new SoundEffects(), new MusicLoops(),
    new InterfaceImages(), new MenuImages(), new MapImages(), new StatusImages(),
];
// No exception is caught here, so a generator that throws ends the run before the later ones
// start.
foreach (var generator in generators)
{
    generator.Generate(output);
}

return 0;
