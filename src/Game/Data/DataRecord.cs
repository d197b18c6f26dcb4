namespace MergeMeadow.Game;

/// <summary>An authored record: loaded from a data file, named by its id, referred to by that id.</summary>
public abstract class DataRecord
{
    [System.ComponentModel.DataAnnotations.Required]
    public string id = "";

    /// <summary>Normalises the record once, after every data file has loaded.</summary>
    public virtual void OnLoaded() { }

    public override string ToString() => id;
}
