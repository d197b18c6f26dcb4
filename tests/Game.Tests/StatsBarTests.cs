/*
 * Checks the gold label, the energy bar, the objective progress and the energy warning by stepping
 * a hosted game and reading what the elements show. A running count is recognised by the punched
 * scale with green or red, a finished one by the rest scale and white. Most tests start from
 * PlayFirstLevel, so that the opening energy count is over before they make a change. Changes go
 * in through UIManager or through the game's own economy calls, and the stepped times depend on
 * the pace of the counts.
 */
namespace MergeMeadow.Game.Tests;

public class StatsBarTests
{
    private static readonly Rgba white = new(1, 1, 1, 1);
    private static readonly Rgba green = new(0, 1, 0, 1);
    private static readonly Rgba red = new(1, 0, 0, 1);
    private static readonly Vec2 rest = new(1, 1);
    private static readonly Vec2 punched = new(1.2f, 1.2f);

    private static GameHost PlayFirstLevel()
    {
        var host = new GameHost();
        host.StartLevel();
        host.StepUntil(() => host.Game.GetGameState() == GameState.Gameplay, because: "the objective popup starts play");
        // Play can begin while the opening count still runs, so this waits that out too. The title
        // is spelled with a maximum of 100, so the helper would time out on data with another
        // maximum.
        host.StepUntil(() => host.Element<UiProgressBar>("EnergyProgress").Title == "100 / 100", because: "energy counts up to full");
        return host;
    }

    /// <summary>
    /// Parsing throws on anything but a whole number, so a label read in mid-count must show no
    /// fractions.
    /// </summary>
    private static int Shown(UiLabel label) => int.Parse(label.Text, System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void A_new_level_shows_gold_zero_and_counts_energy_up_from_zero_in_two_seconds()
    {
        using var host = new GameHost();
        host.StartLevel();
        var gold = host.Element<UiLabel>("GoldLabel");
        var energy = host.Element<UiProgressBar>("EnergyProgress");
        Assert.Equal("0", gold.Text);
        Assert.Equal((rest, white), (gold.Style.Scale, gold.Style.Color));
        Assert.Equal("0 / 2", host.Element<UiLabel>("LevelProgress").Text); // the first level asks for two orders

        host.StepSeconds(1);
        // Halfway through the two seconds the bar need only be near 50, but the title must match
        // exactly, so a change in rounding or step length shows in the title first.
        Assert.InRange(energy.Value, 45, 55);
        Assert.Equal("51 / 100", energy.Title);
        Assert.Equal((punched, green), (energy.TitleElement.Style.Scale, energy.TitleElement.Style.Color));

        // Brings the total to 2.1 s, just past the end of the count.
        host.StepSeconds(1.1f);
        Assert.Equal(("100 / 100", 100f), (energy.Title, energy.Value));
        Assert.Equal((rest, white), (energy.TitleElement.Style.Scale, energy.TitleElement.Style.Color));
    }

    [Fact]
    public void The_energy_bar_reads_and_fills_out_of_the_games_own_maximum()
    {
        // A maximum other than 100 would expose a bar that ignores the tuning. The edited folder
        // is declared before the host, so it is also disposed after it.
        using var data = new DataFolder().Edit("tuning.json", t => t["GameManager"]!["maxEnergy"] = 150);
        using var host = new GameHost(dataFolder: data.Path);
        host.StartLevel();
        var energy = host.Element<UiProgressBar>("EnergyProgress");

        host.StepUntil(() => energy.Title == "150 / 150", because: "energy counts up to the maximum");
        Assert.Equal((150f, 150f), (energy.Value, energy.HighValue));
    }

    [Theory]
    [InlineData(0, 25)]
    [InlineData(25, 10)]
    [InlineData(40, 0)]
    public void Gold_counts_to_its_new_value_punched_up_green_while_rising_and_red_while_falling(int from, int to)
    {
        using var host = PlayFirstLevel();
        var ui = UIManager.Instance!;
        var gold = host.Element<UiLabel>("GoldLabel");
        ui.UpdateGold(from);
        // Long enough for the largest start value: 40 at 50 a second takes 0.8 s. A start of 0 is
        // already shown and needs no time.
        host.StepSeconds(1);
        Assert.Equal(from.ToString(), gold.Text);

        ui.UpdateGold(to);
        host.StepSeconds(0.1f);
        var rising = to > from;
        // Both ends are excluded, which proves the count is under way: from 25 to 10 the label
        // must read 11 to 24.
        Assert.InRange(Shown(gold), Math.Min(from, to) + 1, Math.Max(from, to) - 1);
        Assert.Equal((punched, rising ? green : red), (gold.Style.Scale, gold.Style.Color));

        // The wait grows with the distance: 25 to 10 gives 15 / 50 = 0.3 s, on top of the 0.1 s
        // already stepped.
        host.StepSeconds(Math.Abs(to - from) / 50f);
        Assert.Equal(to.ToString(), gold.Text);
        Assert.Equal((rest, white), (gold.Style.Scale, gold.Style.Color));
    }

    [Fact]
    public void An_update_to_the_value_shown_starts_and_ends_its_count_at_once()
    {
        using var host = PlayFirstLevel();
        var ui = UIManager.Instance!;
        var gold = host.Element<UiLabel>("GoldLabel");
        var energy = host.Element<UiProgressBar>("EnergyProgress");

        // Both values are already on screen, and nothing is stepped before the assertions, so the
        // counts have to finish inside these calls.
        ui.UpdateGold(0);
        ui.UpdateEnergy(100);

        Assert.Equal(("0", rest, white), (gold.Text, gold.Style.Scale, gold.Style.Color));
        Assert.Equal(("100 / 100", 100f, rest), (energy.Title, energy.Value, energy.TitleElement.Style.Scale));
        ui.UpdateGold(7); // a finished count leaves the bar ready for the next
        host.StepSeconds(0.5f);
        Assert.Equal("7", gold.Text);
    }

    [Fact]
    public void A_new_target_during_a_count_turns_it_round_at_its_next_step()
    {
        using var host = PlayFirstLevel();
        var ui = UIManager.Instance!;
        var gold = host.Element<UiLabel>("GoldLabel");
        ui.UpdateGold(40);
        // Twelve steps must leave the count short of 40 yet above 5; otherwise the new target
        // would not turn it downwards.
        host.Step(12);
        var reached = Shown(gold);
        Assert.Equal(green, gold.Style.Color);

        ui.UpdateGold(5);
        Assert.Equal(green, gold.Style.Color); // only the target moved
        host.Step();

        Assert.Equal(red, gold.Style.Color);
        Assert.True(Shown(gold) < reached);
        host.StepSeconds(1);
        Assert.Equal(("5", white), (gold.Text, gold.Style.Color));
    }

    [Fact]
    public void Spent_energy_slides_the_bar_down_while_the_title_counts_down_in_red()
    {
        using var host = PlayFirstLevel();
        var energy = host.Element<UiProgressBar>("EnergyProgress");

        host.Game.ConsumeEnergy(10);
        host.StepSeconds(0.1f);
        // The title and bar need 0.25 s at most for these 10 points, so after 0.1 s the value must
        // lie strictly between 90 and 100.
        Assert.InRange(energy.Value, 91, 99);
        Assert.Equal((punched, red), (energy.TitleElement.Style.Scale, energy.TitleElement.Style.Color));

        host.StepSeconds(0.15f);
        Assert.Equal(("90 / 100", 90f), (energy.Title, energy.Value));
        Assert.Equal((rest, white), (energy.TitleElement.Style.Scale, energy.TitleElement.Style.Color));
    }

    [Fact]
    public void The_energy_warning_shows_for_a_second_and_a_second_warning_meanwhile_changes_nothing()
    {
        using var host = PlayFirstLevel();
        var warning = host.Element("EnergyWarning");
        Assert.Equal(0, warning.Style.Opacity);

        // Asking for 0.01 more than there is returns false and also raises the warning, which is
        // visible before any step.
        Assert.False(host.Game.HasEnoughEnergy(host.Game.CurrentEnergy + 0.01f));
        Assert.Equal(1, warning.Style.Opacity);
        host.StepSeconds(0.5f);
        host.Game.ShowEnergyWarning();
        // Now 0.95 s after the first warning, so it still shows.
        host.StepSeconds(0.45f);
        Assert.Equal(1, warning.Style.Opacity);

        // At 1.05 s the warning is gone. Had the second call at 0.5 s restarted the second, it
        // would last until 1.5 s and fail here.
        host.StepSeconds(0.1f);
        Assert.Equal(0, warning.Style.Opacity);
    }

    [Fact]
    public void The_objective_progress_follows_the_win_manager()
    {
        using var data = FirstLevelData.WithObjective("gold100");
        using var host = FirstLevelData.PlayFirstLevel(data);
        var progress = host.Element<UiLabel>("LevelProgress");
        Assert.Equal("0 / 100", progress.Text);

        // The label is read without a step, so the progress has to be updated within this call.
        host.Game.AddCoins(60);

        Assert.Equal("60 / 100", progress.Text);
    }

    [Fact]
    public void A_gameplay_scene_entered_without_the_menu_leaves_the_bar_inert_with_an_error_line()
    {
        using var host = new GameHost();
        host.ExpectErrors();
        host.Step();
        // Takes away the game object from the boot, so the gameplay scene loaded below finds none.
        host.Game.Node.Destroy();
        host.Step();

        host.Runtime.Scenes.Load(LevelManager.GAMEPLAY_SCENE);
        host.Step();

        Assert.Contains("Start play from main menu!", host.Errors);
        Assert.Equal("0", host.Element<UiLabel>("GoldLabel").Text);
        Assert.Equal("0 / 100", host.Element<UiProgressBar>("EnergyProgress").Title);
    }

    [Fact]
    public void The_ui_managers_accessor_finds_a_manager_not_yet_created_and_that_manager_keeps_its_place()
    {
        using var host = new GameHost();
        host.Step();
        UIManager? seen = null;
        host.Runtime.Scenes.Register("Probe", runtime =>
        {
            // The asker comes before the manager, so its question falls before the manager's own
            // creation. The callback is assigned after AddBehaviour returns, so OnCreate must run
            // later than that, or seen stays null.
            runtime.CreateNode("Asker").AddBehaviour<Probe>().OnCreated = () => seen = UIManager.Instance;
            runtime.CreateNode("UIManager").AddBehaviour<UIManager>();
        });

        host.Runtime.Scenes.Load("Probe");
        host.Step();

        Assert.NotNull(seen);
        // The early lookup must return the very instance that stays registered, not one replaced
        // when the manager is created.
        Assert.Same(seen, UIManager.Instance);
        Assert.True(seen.IsAlive());
    }

    private sealed class Probe : Behaviour
    {
        public Action? OnCreated { get; set; }

        protected override void OnCreate() => OnCreated?.Invoke();
    }
}
