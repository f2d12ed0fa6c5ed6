using System.Reflection;

namespace SceneShots;

/// <summary>
/// Every scenario. Each area of the app adds a file with a static property of type
/// <c>IEnumerable&lt;Scenario&gt;</c> in this partial class; all such properties are collected here.
/// </summary>
static partial class Scenarios
{
    public static IEnumerable<Scenario> All =>
        typeof(Scenarios).GetProperties(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(p => p.Name != nameof(All) && p.PropertyType == typeof(IEnumerable<Scenario>))
            .OrderBy(p => p.Name, StringComparer.Ordinal)
            .SelectMany(p => (IEnumerable<Scenario>)p.GetValue(null)!);
}
