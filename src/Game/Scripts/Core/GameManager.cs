namespace MergeMeadow.Game;

/// <summary>
/// The one game-wide object: the saved level index, the energy and gold of the level in play, and the game
/// state. Created in the menu scene and kept across every scene load.
/// </summary>
public sealed class GameManager : Behaviour
{
    public const string LEVEL_INDEX_KEY = "LevelIndex";

    private int levelIndex;
    private LevelManager? levelManager;
    private float maxEnergy = 100f;
    private float energyRechargeTime = 60f;
    private GameState gameState = GameState.MainMenu;
    private float currentEnergy;
    private int currentCoins;
    private float lastEnergyRechargeTime;

    /// <summary>The current runtime's game manager: a read for older callers; behaviours resolve it from their own runtime.</summary>
    public static GameManager? Instance => Runtime.Current?.Services.Get<GameManager>();

    /// <summary>Raised with the amount each time gold is added.</summary>
    public Signal<int> OnGoldEarned { get; } = new();

    /// <summary>Energy a reward could not add because energy was at its maximum: the amount kept out.</summary>
    public Signal<float> OnEnergyCapped { get; } = new();

    public int LevelIndex => levelIndex;
    public float CurrentEnergy => currentEnergy;
    public int CurrentCoins => currentCoins;
    public float MaxEnergy => maxEnergy;
    public float LastEnergyRechargeTime => lastEnergyRechargeTime;
    public float EnergyRechargeTime => energyRechargeTime;

    /// <summary>Seconds until the next recharge step credits energy; 0 when it is due (or overdue).</summary>
    public float SecondsToNextEnergy => MathF.Max(0f, lastEnergyRechargeTime + energyRechargeTime - (float)Runtime.Clock.Now);

    /// <summary>Energy as the display shows it: the nearest integer, a half going to the even neighbour.</summary>
    public int DisplayedEnergy => (int)MathF.Round(currentEnergy, MidpointRounding.ToEven);

    /// <summary>Authoring: the values set on the scene object.</summary>
    public void Configure(LevelManager loader, GameManagerTuning tuning)
    {
        levelManager = loader;
        maxEnergy = tuning.maxEnergy;
        energyRechargeTime = tuning.energyRechargeTime;
    }

    protected override void OnCreate()
    {
        if (!Runtime.Services.TryRegister(this))
        {
            Node.Destroy();
            return;
        }
        Node.KeepAcrossScenes();
        LoadGameData();
    }

    protected override void OnUpdate()
    {
        if (gameState == GameState.Gameplay)
        {
            RechargeEnergy();
        }
    }

    public void StartGame()
    {
        if (levelManager is null)
        {
            Log.Error("GameManager has no LevelManager to start a level with.");
            return;
        }
        levelManager.LoadLevel(levelIndex);
        InitializeGame();
    }

    public void NextLevel()
    {
        levelIndex++;
        SaveLevelIndex();
        StartGame();
    }

    public void ResetLevelIndex()
    {
        levelIndex = 0;
        SaveLevelIndex();
    }

    public void InitializeGame()
    {
        currentCoins = 0;
        currentEnergy = maxEnergy;
        lastEnergyRechargeTime = (float)Runtime.Clock.Now;
    }

    public void SetGameStarted() => gameState = GameState.Gameplay;

    public GameState GetGameState() => gameState;

    public void WinGame()
    {
        gameState = GameState.GameOver;
        var ui = UIManager.Instance;
        if (ui.IsAlive() && ui.WinPopup.IsAlive())
        {
            ui.WinPopup.ShowWin();
        }
    }

    public void LoseGame()
    {
        gameState = GameState.GameOver;
        Log.Info("Game Lost");
    }

    /// <summary>Sets the index to play, not the saved one; used by the level loader's fallback to the first level.</summary>
    public void SetLevelIndex(int index) => levelIndex = index;

    public void SaveLevelIndex()
    {
        Runtime.Settings.SetInt(LEVEL_INDEX_KEY, levelIndex);
        Runtime.Settings.Flush();
    }

    public void LoadGameData()
    {
        var settings = Runtime.Settings;
        if (settings.HasKey(LEVEL_INDEX_KEY))
        {
            levelIndex = settings.GetInt(LEVEL_INDEX_KEY);
        }
        else if (settings.GetText(LEVEL_INDEX_KEY) is { } text)
        {
            // Kept as it is, like an index past the pack's end: only a win replaces it.
            Log.Error($"Settings file {settings.FilePath}: \"{LEVEL_INDEX_KEY}\" is the text \"{text}\"; playing Level 1 (write a whole number, the level to play counted from 0, or remove the entry).");
        }
    }

    public bool HasEnoughEnergy(float amount)
    {
        if (amount <= currentEnergy)
        {
            return true;
        }
        ShowEnergyWarning();
        return false;
    }

    public void ConsumeEnergy(float amount)
    {
        currentEnergy = MathF.Max(0, currentEnergy - amount);
        UpdateUIEnergy();
    }

    public void AddEnergy(float amount)
    {
        var capped = MathF.Min(maxEnergy, currentEnergy + amount);
        var wasted = currentEnergy + amount - capped;
        currentEnergy = capped;
        UpdateUIEnergy();
        if (wasted > 0)
        {
            OnEnergyCapped.Raise(wasted);
        }
    }

    public void AddCoins(int amount)
    {
        currentCoins += amount;
        UpdateUICoins();
        OnGoldEarned.Raise(amount);
    }

    public void UpdateUIEnergy()
    {
        if (UIManager.Instance.IsAlive())
        {
            UIManager.Instance.UpdateEnergy(DisplayedEnergy);
        }
    }

    public void UpdateUICoins()
    {
        if (UIManager.Instance.IsAlive())
        {
            UIManager.Instance.UpdateGold(currentCoins);
        }
    }

    public void ShowEnergyWarning()
    {
        if (UIManager.Instance.IsAlive())
        {
            UIManager.Instance.ShowEnergyWarning();
        }
    }

    // One step credits all the time since the last one, so a long wait at full energy pays out at once.
    private void RechargeEnergy()
    {
        if (currentEnergy >= maxEnergy)
        {
            return;
        }
        var now = (float)Runtime.Clock.Now;
        var elapsed = now - lastEnergyRechargeTime;
        if (elapsed < energyRechargeTime)
        {
            return;
        }
        currentEnergy = MathF.Min(maxEnergy, currentEnergy + elapsed / energyRechargeTime);
        UpdateUIEnergy();
        lastEnergyRechargeTime = now;
    }
}
