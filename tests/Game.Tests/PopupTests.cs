/*
 * Runs the game in a GameHost, steps its clock by hand and checks the objective popup before a
 * level and the result popup after it. A test fetches a popup from UIManager, looks up its
 * elements through InDocument and reads their text, display, opacity and scale between steps, so
 * the step lengths add up to the popup's timetable. The tests of the result button then wait until
 * a new board replaces the old one, and compare its level with the one expected.
 */
namespace MergeMeadow.Game.Tests;

public class PopupTests
{
    /// <summary>
    /// Looks in the given popup's own document, because the objective and result popups use the
    /// same element names, such as Background and PopupBox. A missing element fails here by name
    /// instead of as a null reference further on.
    /// </summary>
    private static UiElement InDocument(PopupUI? popup, string name) =>
        popup!.Document!.Root.Find(name) ?? throw new InvalidOperationException($"No \"{name}\" in the popup");

    // The board draws covered cells as a lattice; no text the player reads may call them anything else.
    [Fact]
    public void Every_shipped_text_calls_the_covered_cells_lattice_as_they_are_drawn()
    {
        // Elements without a text attribute yield null, which OfType drops.
        var texts = UiFolder.ShippedFiles.Where(file => file.EndsWith(".xml", StringComparison.Ordinal))
            .SelectMany(file => System.Xml.Linq.XDocument.Load(Path.Combine(MergeMeadowGame.UiFolder, file)).Descendants()
                .Select(element => (string?)element.Attribute("text")).OfType<string>()).ToList();

        Assert.DoesNotContain(texts, text => text.Contains("hedge", StringComparison.OrdinalIgnoreCase));
        // Keeps the check above from passing on an empty list: at least this sentence must have
        // been read from the files.
        Assert.Contains("Merge beside the lattice to clear it.", texts);
    }

    [Fact]
    public void The_objective_popup_shows_the_sentence_then_fades_and_starts_play_about_two_point_three_seconds_later()
    {
        using var data = FirstLevelData.WithObjective("gold100");
        // The goal is edited so that the 250 in the sentence can only have come from the data.
        data.Edit("win-conditions.json", root => DataFolder.Record(root, "getGold", "gold100")["goldNeeded"] = 250);
        using var host = new GameHost(dataFolder: data.Path);
        host.StartLevel();
        var popup = UIManager.Instance!.WinCondition;
        var background = InDocument(popup, "Background");
        var box = InDocument(popup, "PopupBox");

        Assert.Equal("Get 250 gold to win!", host.Element<UiLabel>("WinText").Text);
        Assert.Equal((UiDisplay.Flex, 1f), (background.Style.Display, background.Style.Opacity));
        Assert.False(box.Style.IsSet(UiInlineProperty.Scale));

        host.StepSeconds(0.35f);
        Assert.Equal(Vec2.One, box.Style.Scale);
        host.StepSeconds(1.5f);
        Assert.Equal(0f, background.Style.Opacity);
        // Now 0.35 + 1.5 + 0.35 = 2.2 s have passed. The popup is already transparent but still
        // displayed, and play has not begun. The next 0.15 s reach 2.35 s, so the end must lie
        // between the two.
        host.StepSeconds(0.35f);
        Assert.Equal(GameState.MainMenu, host.Game.GetGameState());
        Assert.Equal(UiDisplay.Flex, background.Style.Display);

        host.StepSeconds(0.15f);
        Assert.Equal(GameState.Gameplay, host.Game.GetGameState());
        Assert.Equal(UiDisplay.None, background.Style.Display);
        // The result popup has a WinText as well, so null means that neither popup is on screen.
        Assert.Null(host.Runtime.Ui.Find("WinText"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_level_without_an_objective_starts_play_at_once_with_an_error_line_naming_the_level_and_the_fix()
    {
        using var data = FirstLevelData.WithObjective(null);
        using var host = new GameHost(dataFolder: data.Path);
        host.ExpectErrors();

        // The error is raised within this call, so the host has to be told to expect it
        // beforehand.
        host.StartLevel();

        Assert.Equal(GameState.Gameplay, host.Game.GetGameState());
        var error = Assert.Single(host.Errors);
        Assert.Contains($"\"{host.Data.Levels[0].id}\"", error);
        Assert.Contains("\"winCondition\" in levels.json", error);
        Assert.Null(host.Runtime.Ui.Find("Background"));
    }

    [Fact]
    public void Winning_shows_the_result_at_once_fades_it_in_and_its_button_moves_to_the_next_level()
    {
        using var data = FirstLevelData.WithObjective("gold100");
        using var host = FirstLevelData.PlayFirstLevel(data);
        var popup = UIManager.Instance!.WinPopup;
        var background = InDocument(popup, "Background");
        var box = InDocument(popup, "PopupBox");
        var board = host.Grid;

        // No step follows before the first checks, so the popup must be filled in and displayed
        // within this call.
        host.Game.AddCoins(100);

        Assert.Equal("You Win!", ((UiLabel)InDocument(popup, "WinText")).Text);
        Assert.Equal("Next Level", ((UiButton)InDocument(popup, "Control")).Text);
        Assert.Equal((UiDisplay.Flex, 0f), (background.Style.Display, background.Style.Opacity));
        // The background is still transparent at 0.45 s and opaque at 0.55 s, so the fade falls
        // between them. The box has no scale of its own until after that, and reaches full size by
        // 0.85 s.
        host.StepSeconds(0.45f);
        Assert.Equal(0f, background.Style.Opacity);
        host.StepSeconds(0.1f);
        Assert.Equal(1f, background.Style.Opacity);
        Assert.False(box.Style.IsSet(UiInlineProperty.Scale));
        host.StepSeconds(0.3f);
        Assert.Equal(Vec2.One, box.Style.Scale);

        host.ClickElement("Control");
        // A new board can be the current one before it has its level, so the wait also asks for
        // LevelData, which is compared below.
        host.StepUntil(() => GridManager.Instance.IsAlive() && GridManager.Instance != board && GridManager.Instance.LevelData is not null);

        // The saved index counts from zero, so 1 is the second level.
        Assert.Equal(1, SaveFile.LevelIndex(host.SettingsPath));
        Assert.Same(host.Data.Levels[1], host.Grid.LevelData);
    }

    [Fact]
    public void The_lose_variant_retries_the_same_level_and_the_button_does_nothing_before_either_is_shown()
    {
        using var host = new GameHost();
        host.StartLevel();
        var popup = UIManager.Instance!.WinPopup!;
        var button = (UiButton)InDocument(popup, "Control");
        var board = host.Grid;

        // Clicked directly, since the popup is not shown yet. The three frames give a wrongly
        // started level change time to show.
        button.Click();
        host.Step(3);
        Assert.Same(board, GridManager.Instance);

        popup.ShowLose();
        Assert.Equal(("You Lose!", "Retry"), (((UiLabel)InDocument(popup, "WinText")).Text, button.Text));
        button.Click();
        host.StepUntil(() => GridManager.Instance.IsAlive() && GridManager.Instance != board && GridManager.Instance.LevelData is not null);

        Assert.Same(host.Data.Levels[0], host.Grid.LevelData);
        Assert.Equal(0, host.Game.LevelIndex);
    }
}
