using System.ComponentModel.DataAnnotations;

namespace MergeMeadow.Game;

/// <summary>One named sound of the catalogue: its clip and its own volume, pitch and loop flag.</summary>
public sealed class Sound
{
    [Required] public string name = "";
    [Required] public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
}
