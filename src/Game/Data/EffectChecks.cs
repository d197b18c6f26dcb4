/*
 * Vets the particle templates of the effect catalogue, then gives every effect a direct reference
 * to the template it names. Link makes two passes: the first checks each template and indexes it
 * by name, the second looks each effect up in that index. The catalogue must already be filled
 * from its file, and effects are only usable for playing after Link returns. The first problem
 * found stops the load with an error that gives the entry's path.
 */
namespace MergeMeadow.Game;

/// <summary>Links each effect to its template by name and checks that every template can play.</summary>
internal static class EffectChecks
{
    public static void Link(EffectCatalogue catalogue)
    {
        // Ordinal comparison makes names case-sensitive: "spark" and "Spark" are two templates,
        // and an effect must match the case exactly.
        var byName = new Dictionary<string, ParticleTemplate>(StringComparer.Ordinal);
        for (var i = 0; i < catalogue.templates.Length; i++)
        {
            var template = catalogue.templates[i];
            // Has to run before the name is used as a key, because a null key would make the
            // dictionary throw its own exception instead of a data error with a path.
            Check(template, $"templates[{i}]");
            if (!byName.TryAdd(template.name, template))
            {
                throw Fail($"templates[{i}].name", $"the name \"{template.name}\" is already used by another template", "give every template its own name");
            }
        }
        for (var i = 0; i < catalogue.particles.Length; i++)
        {
            var effect = catalogue.particles[i];
            if (!byName.TryGetValue(effect.template, out var template))
            {
                throw Fail($"particles[{i}].template", $"no template is named \"{effect.template}\"",
                    $"use the name of one of the file's templates: {string.Join(", ", byName.Keys)}");
            }
            // Effects that give the same name share one template object, so a change made through
            // one is seen by the others.
            effect.Template = template;
        }
    }

    private static void Check(ParticleTemplate template, string path)
    {
        if (string.IsNullOrWhiteSpace(template.name))
        {
            throw Fail($"{path}.name", "the template has no name", "add \"name\": \"sparkle\"; effects refer to templates by it");
        }
        if (template.sprite is null)
        {
            throw Fail($"{path}.sprite", "the template has no sprite", "add \"sprite\": \"Images/Effects/spark.png\"");
        }
        // Both ends are allowed: 1 and 4096 pass, 0 and 4097 are refused.
        if (template.maxParticles is < 1 or > 4096)
        {
            throw Fail($"{path}.maxParticles", $"must lie between 1 and 4096, not {template.maxParticles}", "write how many particles may be out at once, such as 64");
        }
        if (template.duration <= 0)
        {
            throw Fail($"{path}.duration", "must be above 0", "write the seconds of one run of emission, such as 0.5");
        }
        // Equal bounds are valid and leave a single lifetime: 0.4 with 0.4 passes, while 0.8 with
        // 0.4 is refused.
        if (template.lifetimeMin <= 0 || template.lifetimeMax < template.lifetimeMin)
        {
            throw Fail($"{path}.lifetimeMax", "lifetimes must be above 0, with lifetimeMax at least lifetimeMin", "write seconds such as \"lifetimeMin\": 0.4, \"lifetimeMax\": 0.8");
        }
        if (template.colorOverLife.Length == 0 || template.sizeOverLife.Length == 0)
        {
            throw Fail($"{path}.colorOverLife", "colorOverLife and sizeOverLife each need at least one value", "write [ {\"r\": 1, \"g\": 1, \"b\": 1} ] and [1]");
        }
    }

    private static GameDataException Fail(string path, string problem, string fix) =>
        new(DataCatalogue.EFFECTS_FILE, path, problem, fix);
}
