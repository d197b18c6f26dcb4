using System.ComponentModel.DataAnnotations;
using System.Text.Json.Serialization;

namespace MergeMeadow.Game;

/// <summary>One named effect of the catalogue: the template it instantiates, its scale and whether it removes itself.</summary>
public sealed class ParticleEffect
{
    [Required] public string name = "";
    /// <summary>The name of a template in the same file.</summary>
    [Required] public string template = "";
    public float scale = 1f;
    public bool autoDestroy = true;

    [JsonIgnore] public ParticleTemplate Template { get; internal set; } = new();
}
