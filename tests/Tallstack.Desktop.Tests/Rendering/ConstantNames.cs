using System.Reflection;

namespace Tallstack.Desktop.Tests.Rendering;

/// <summary>The values of a names class's string constants, read by reflection so a new name is never left out.</summary>
internal static class ConstantNames
{
    public static IReadOnlyList<string> Of(Type names) =>
        names.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();
}
