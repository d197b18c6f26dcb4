namespace MergeMeadow.Game;

/// <summary>A level's objective as authored data.</summary>
public abstract class BaseWinConditionData : DataRecord;
