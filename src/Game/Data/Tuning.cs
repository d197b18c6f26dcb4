namespace MergeMeadow.Game;

/// <summary>The values set on the scenes' objects, from tuning.json; every field has its construction default.</summary>
public sealed class Tuning
{
    public GameManagerTuning GameManager = new();
    public CameraTuning Camera = new();
    public GridManagerTuning GridManager = new();
    public GridStylingTuning GridStyling = new();
    public InputTuning Input = new();
    public OrderManagerTuning OrderManager = new();
    public TemplateTuning Templates = new();
    public SceneTuning Scenes = new();
    public StatsTuning Stats = new();
    public SoundTuning SoundManager = new();
    public AdTuning ISScript = new();
    public HintTuning Hints = new();
    public RewardTuning Rewards = new();
}

/// <summary>The coins and energy that fly from where they were earned to their counters.</summary>
public sealed class RewardTuning
{
    public SpriteRef? coinIcon;
    public SpriteRef? energyIcon;
    /// <summary>Most icons one payment sends; fewer for a small amount, one per unit.</summary>
    public int maxIcons = 5;
    /// <summary>Seconds of one icon's flight, and between two icons setting off.</summary>
    public float flightSeconds = 0.6f;
    public float staggerSeconds = 0.08f;
    /// <summary>An icon's size in the UI's reference pixels.</summary>
    public float iconSize = 34f;
}

/// <summary>The first-time hints and the idle hint.</summary>
public sealed class HintTuning
{
    public SpriteRef? handSprite;
    /// <summary>Size of the hand relative to a board cell.</summary>
    public float handScale = 0.8f;
    /// <summary>Where the hand's fingertip sits, from the centre of its image, as a share of the image's size.</summary>
    public Vec2 fingertipOffset = new(-0.125f, 0.42f);
    /// <summary>Seconds of one drag shown by the hand, from appearing to fading away.</summary>
    public float handCycleSeconds = 2.2f;
    /// <summary>Seconds a short hint stays when the player does not act on it.</summary>
    public float textHintSeconds = 8f;
    /// <summary>Seconds without a press on the board before a mergeable pair pulses.</summary>
    public float idleSeconds = 5f;
    /// <summary>How much the pair swells at the top of a pulse, as a share of its size.</summary>
    public float pulseAmount = 0.1f;
    /// <summary>Pace of the pulse, in radians per second.</summary>
    public float pulseSpeed = 5f;
}

public sealed class SoundTuning
{
    public int poolSize = 10;
    public float masterVolume = 1f;
    public float sfxVolume = 1f;
    public float uiVolume = 1f;
}

public sealed class GameManagerTuning
{
    public float maxEnergy = 100f;
    public float energyRechargeTime = 60f;
}

public sealed class CameraTuning
{
    public float orthographicSize = 5f;
}

public sealed class GridManagerTuning
{
    /// <summary>Left, right, top and bottom margins as fractions of the view.</summary>
    public float[] gridMargins = [0.1f, 0.1f, 0.1f, 0.1f];
}

public sealed class OrderManagerTuning
{
    /// <summary>Seconds between two checks for a new order.</summary>
    public float checkCooldown = 5f;

    /// <summary>Customer pictures; no two open orders show the same one.</summary>
    public SpriteRef[] customerSprites = [];
}

public sealed class GridStylingTuning
{
    public Rgba cellColor1 = new(1, 1, 1, 1);
    public Rgba cellColor2 = new(0.9f, 0.9f, 0.9f, 1);
    public SpriteRef? gridBackground;
    public float backgroundScaleMultiplier = 0.5f;
}

/// <summary>How a press becomes a drag, and how the merge preview looks.</summary>
public sealed class InputTuning
{
    /// <summary>Screen pixels the pointer must move, strictly more, before a press becomes a drag.</summary>
    public float dragThreshold = 1f;
    /// <summary>The copy's colour over a match; the copy stays opaque, so the alpha goes unused.</summary>
    public Rgba validMergeHighlight = new(0, 1, 0, 0.3f);
    /// <summary>The copy's colour (opaque) and the hovered item's tint over a mismatch.</summary>
    public Rgba invalidMergeHighlight = new(1, 0, 0, 0.3f);
    public SpriteRef? mismatchSprite;
    /// <summary>Size of the mismatch cross relative to the item it marks.</summary>
    public float mismatchScale = 0.5f;
    /// <summary>The keyboard's ring around the focused cell, and its width in parts of a cell.</summary>
    public Rgba focusRingColor = new(1, 0.85f, 0.3f, 1);
    public float focusRingWidth = 0.07f;
}

/// <summary>The look of the cell and item templates.</summary>
public sealed class TemplateTuning
{
    public SpriteRef? cellSprite;
    public SpriteRef? obstacleSprite;
    public float itemScale = 0.9f;
    public SpriteRef? tickSprite;
    public float tickScale = 0.36f;
    public Vec2 tickOffset = new(0.3f, -0.3f);
    public SpriteRef? glowSprite;
    public float glowScale = 1.3f;
    public SpriteRef? lockedBadgeSprite;
    public SpriteRef? rechargingBadgeSprite;
    public SpriteRef? readyBadgeSprite;
    public float badgeScale = 0.36f;
    public Vec2 badgeOffset = new(0.3f, 0.3f);
}

public sealed class SceneTuning
{
    public SpriteRef? backdrop;
}

public sealed class StatsTuning
{
    /// <summary>Rate of the gold and energy counts, in units per second.</summary>
    public float animationSpeed = 50f;
}

/// <summary>The values set on the gameplay scene's ad script.</summary>
public sealed class AdTuning
{
    /// <summary>The scene a granted rewarded video switches to.</summary>
    public string nextLevelName = "MainMenu";
}
