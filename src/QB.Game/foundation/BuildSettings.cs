using System.Reflection;

/// <summary>
/// The values the build wrote into the game from its settings files (src/QB.Game/*.props): server, web and store
/// addresses, online ids, the table cipher. Each reader gives its development default for a value the build left out.
/// </summary>
public static class BuildSettings
{
    /// <summary>The value of <paramref name="name"/>; null when the build wrote none (or an empty one).</summary>
    public static string? Value(string name)
    {
        foreach (AssemblyMetadataAttribute a in typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == name && !string.IsNullOrEmpty(a.Value))
                return a.Value;
        return null;
    }

    /// <summary>The value of <paramref name="name"/>, or <paramref name="fallback"/> when the build wrote none.</summary>
    public static string Value(string name, string fallback) => Value(name) ?? fallback;
}
