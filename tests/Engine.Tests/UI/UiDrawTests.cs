namespace MergeMeadow.Engine.Tests.UI;

public class UiDrawTests : UiTest
{
    [Fact]
    public void The_world_draws_first_then_each_document_parents_before_children_clipped_where_asked()
    {
        var world = Runtime.CreateNode("Board").AddBehaviour<SpriteRenderer>();
        world.Image = SpriteRef.Create("board.png");
        File.WriteAllBytes(Path.Combine(Host.Folder, "panel.png"), [0]);
        Show("""<Element name="Panel"><Label name="Title" text="Hi" /><Element name="Inner"><Element name="Spill" /></Element></Element>""",
            "#Panel { position: absolute; left: 10px; top: 20px; width: 100px; height: 80px; background-color: #ffffff; border-radius: 8px; " +
            "border-width: 2px; border-color: #000000; overflow: hidden; } " +
            "#Inner { height: 40px; margin-left: 50px; overflow: hidden; background-image: url(\"panel.png\"); border-image-slice: 4 6; } " +
            "#Spill { width: 300px; height: 300px; background-color: #ff0000; }",
            file: "Top.xml", sortOrder: 1);
        Show("""<Element name="Under" />""", "#Under { height: 5px; background-color: #00ff00; }", file: "Under.xml");
        Runtime.Camera.SetScreenSize(1080, 1920);
        Host.Step();

        var commands = Runtime.BuildDrawList().Commands;

        Assert.Equal(
            [DrawKind.Sprite, DrawKind.Rect, DrawKind.Rect, DrawKind.Border, DrawKind.PushClip, DrawKind.Text, DrawKind.NineSlice,
                DrawKind.PushClip, DrawKind.Rect, DrawKind.PopClip, DrawKind.PopClip],
            commands.Select(c => c.Kind));
        Assert.Equal("board.png", commands[0].Image!.Path);
        Assert.Equal(new Rgba(0, 1, 0, 1), commands[1].Color);
        Assert.Equal((new Rect(20, 40, 200, 160), 16f), (commands[2].Bounds, commands[2].Radius));
        Assert.Equal(new Rect(24, 44, 192, 152), commands[4].Bounds);
        Assert.Equal((new Edges(6, 4, 6, 4), new Edges(12, 8, 12, 8)), (commands[6].SourceSlice, commands[6].ScreenSlice));
        var inner = commands[6].Bounds;
        Assert.Equal(new Rect(inner.X, inner.Y, 216 - inner.X, inner.Height), commands[7].Bounds);
        Assert.Equal((true, commands[4].Bounds), (commands[9].HasClip, commands[9].Bounds));
        Assert.False(commands[10].HasClip);
    }

    [Theory]
    [InlineData(-1, new[] { "world.png", "raised.png", "raised", "Low", "Mid", "High" })]
    [InlineData(5, new[] { "world.png", "Low", "Mid", "raised.png", "raised", "High" })]
    [InlineData(6, new[] { "world.png", "Low", "Mid", "raised.png", "raised", "High" })]
    [InlineData(20, new[] { "world.png", "Low", "Mid", "High", "raised.png", "raised" })]
    public void A_raised_world_thing_draws_over_the_documents_up_to_its_order_and_under_the_rest(int uiSortOrder, string[] expected)
    {
        // The world's sprite has the higher sorting order: raising, not the sorting order, puts the other above it.
        var world = Runtime.CreateNode("Board").AddBehaviour<SpriteRenderer>();
        world.Image = SpriteRef.Create("world.png");
        world.SortingOrder = 50;
        var node = Runtime.CreateNode("Dragged");
        var sprite = node.AddBehaviour<SpriteRenderer>();
        sprite.Image = SpriteRef.Create("raised.png");
        sprite.UiSortOrder = uiSortOrder;
        var text = node.AddBehaviour<TextRenderer>();
        text.Text = "raised";
        text.UiSortOrder = uiSortOrder;
        Show("<Label name=\"Mid\" text=\"Mid\" />", file: "Mid.xml", sortOrder: 5);
        Show("<Label name=\"High\" text=\"High\" />", file: "High.xml", sortOrder: 10);
        Show("<Label name=\"Low\" text=\"Low\" />", file: "Low.xml", sortOrder: 0);

        var drawn = Runtime.BuildDrawList().Commands.Select(c => c.Image?.Path ?? c.Text!.Substring(c.TextStart, c.TextLength));

        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void Screen_sprites_and_raised_particles_draw_among_the_documents_screen_sprites_in_window_pixels()
    {
        // The node's place and scale are the world's: screen sprites ignore them.
        var node = Runtime.CreateNode("Flights");
        node.LocalPosition = new Vec3(3, 3, 0);
        node.LocalScale = new Vec3(2, 2, 1);
        var screen = node.AddBehaviour<ScreenSprites>();
        screen.UiSortOrder = 7;
        screen.Add(new ScreenSprite(new Vec2(100, 50), new Vec2(20, 10), SpriteRef.Create("coin.png")!, Rgba.White));
        screen.Add(new ScreenSprite(new Vec2(10, 10), new Vec2(4, 4), SpriteRef.Create("bolt.png")!, Rgba.White, 90));
        var burst = Runtime.CreateNode("Burst").AddBehaviour<ParticleEmitter>();
        burst.Configure(new ParticleTemplate { sprite = SpriteRef.Create("spark.png"), bursts = [new ParticleBurst { count = 1 }], speedMax = 0, lifetimeMin = 5, lifetimeMax = 5 });
        burst.UiSortOrder = 7;
        burst.Play();
        Show("<Label name=\"High\" text=\"High\" />", file: "High.xml", sortOrder: 10);
        Show("<Label name=\"Low\" text=\"Low\" />", file: "Low.xml", sortOrder: 0);
        Host.Step();

        var commands = Runtime.BuildDrawList().Commands;

        Assert.Equal(["Low", "coin.png", "bolt.png", "spark.png", "High"], commands.Select(c => c.Image?.Path ?? c.Text!.Substring(c.TextStart, c.TextLength)));
        Assert.Equal(new Rect(90, 45, 20, 10), commands[1].Bounds);
        Assert.Equal((new Rect(8, 8, 4, 4), 90f), (commands[2].Bounds, commands[2].Turn.Degrees));

        screen.Clear();
        Assert.DoesNotContain(Runtime.BuildDrawList().Commands, c => c.Image?.Path == "coin.png");
    }

    [Fact]
    public void Only_the_lines_of_a_text_that_reach_its_clip_are_drawn()
    {
        var text = string.Join("&#10;", Enumerable.Range(0, 300).Select(i => $"line {i}"));
        Show($"""<Element name="Box"><Label name="Long" text="{text}" /></Element>""",
            "#Box { position: absolute; top: 100px; height: 40px; overflow: hidden; } #Long { font-size: 10px; white-space: nowrap; position: absolute; top: -1000px; }");

        var lines = Runtime.BuildDrawList().Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!.Substring(c.TextStart, c.TextLength));

        Assert.Equal(["line 100", "line 101", "line 102", "line 103"], lines);
    }

    [Theory]
    [InlineData("width: 30px; height: 20px; border-image-slice: 20;", 20, 10)]
    [InlineData("width: 100px; height: 100px; border-image-slice: 40; border-image-width: 12px;", 40, 12)]
    [InlineData("width: 30px; height: 20px; border-image-slice: 40; border-image-width: 20px;", 40, 10)]
    public void Slices_are_cut_from_the_image_by_their_slice_and_drawn_as_wide_as_named_shrunk_together_in_a_small_box(
        string box, float source, float screen)
    {
        File.WriteAllBytes(Path.Combine(Host.Folder, "panel.png"), [0]);
        Show("""<Element name="Chip" />""", $"#Chip {{ {box} background-image: url(\"panel.png\"); }}");

        var command = Runtime.BuildDrawList().Commands.Single();

        Assert.Equal((new Edges(source, source, source, source), new Edges(screen, screen, screen, screen)),
            (command.SourceSlice, command.ScreenSlice));
    }

    [Theory]
    [InlineData("", 1f)]
    [InlineData("filter: brightness(0.25);", 0.25f)]
    [InlineData("filter: brightness(40%);", 0.4f)]
    [InlineData("filter: brightness(3);", 1f)]
    [InlineData("filter: none;", 1f)]
    public void A_brightness_filter_darkens_the_background_image_keeping_its_shape_and_the_opacity(string filter, float light)
    {
        File.WriteAllBytes(Path.Combine(Host.Folder, "icon.png"), [0]);
        Show("""<Element name="Icon" />""", $"#Icon {{ width: 20px; height: 20px; opacity: 0.5; background-image: url(\"icon.png\"); {filter} }}");

        var sprite = Runtime.BuildDrawList().Commands.Single(c => c.Kind == DrawKind.Sprite);

        Assert.Equal(new Rgba(light, light, light, 0.5f), sprite.Color);
    }

    [Fact]
    public void Opacity_multiplies_down_the_tree_and_nothing_is_drawn_for_a_hidden_or_transparent_element()
    {
        Show("""<Element name="Half"><Element name="Quarter" /></Element><Element name="Gone" /><Element name="Clear" />""",
            "#Half { opacity: 0.5; background-color: #ffffff; } #Quarter { opacity: 0.5; height: 5px; background-color: #ffffff; } " +
            "#Gone { display: none; background-color: #ffffff; } #Clear { opacity: 0; background-color: #ffffff; }");

        var alphas = Runtime.BuildDrawList().Commands.Select(c => c.Color.A);

        Assert.Equal([0.5f, 0.25f], alphas);
    }

    [Fact]
    public void A_steady_frame_with_documents_on_screen_allocates_nothing()
    {
        File.WriteAllBytes(Path.Combine(Host.Folder, "panel.png"), [0]);
        Show("""
            <Element class="bar"><Label name="Gold" text="1250" /><ProgressBar name="Energy" title="75 / 100" value="75" />
            <Button name="Go" text="Next Level" /></Element>
            <Element name="Box"><Label text="A longer sentence that wraps over two lines or more." /></Element>
            """,
            ".bar { flex-direction: row; flex-wrap: wrap; padding: 4px; gap: 8px; overflow: hidden; } #Box { width: 50%; background-image: url(\"panel.png\"); border-image-slice: 4; } " +
            "#Go:hover { scale: 1.1; } Label { white-space: normal; border-width: 1px; border-color: #000000; border-radius: 4px; }");
        var world = Runtime.CreateNode("Label").AddBehaviour<TextRenderer>();
        world.Text = "Level 1";
        Host.MoveScreen(Get("Go").ScreenRect.Center);
        for (var i = 0; i < 120; i++)
        {
            Host.Step();
            Runtime.BuildDrawList();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            Host.Step();
            Runtime.BuildDrawList();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
