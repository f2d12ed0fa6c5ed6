using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;
using Spudkin.app;

namespace Spudkin.Tests;

/// <summary>
/// The app's folders form layers: code may use the engine and the folders of lower layers, never a folder of its own
/// layer or a higher one. A folder's code lives in the namespace of the folder. The compiled code is read for every
/// type it names (signatures and method bodies); the sources are read for using directives, which also cover the
/// constants the compiler copies into the code.
/// </summary>
public sealed partial class ArchitectureTests
{
    /// <summary>The layer of each folder of the app, lowest first.</summary>
    static readonly Dictionary<string, int> Layers = new()
    {
        ["state"] = 1,
        ["localization"] = 2,
        ["cloud"] = 3, ["sound"] = 3, ["presentation"] = 3, ["reminder"] = 3, ["export"] = 3,
        ["themes"] = 4, ["tutorial"] = 4, ["event"] = 4,
        ["onboarding"] = 5, ["home"] = 5,
        ["app"] = 6,
    };

    const string AppNamespace = "Spudkin.";

    static string? FolderOf(Type type)
    {
        var ns = type.Namespace;
        if (ns is null || !ns.StartsWith(AppNamespace, StringComparison.Ordinal)) return null;
        var folder = ns[AppNamespace.Length..].Split('.')[0];
        return Layers.ContainsKey(folder) ? folder : null;
    }

    static bool Allowed(string from, string to) => from == to || Layers[to] < Layers[from];

    [Fact]
    public void No_compiled_code_uses_a_folder_of_its_own_or_a_higher_layer()
    {
        var violations = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(SpudkinApp).Assembly.GetTypes())
        {
            if (FolderOf(type) is not { } from) continue;
            foreach (var used in TypesUsedBy(type))
            {
                if (FolderOf(used) is { } to && !Allowed(from, to))
                    violations.Add($"{OuterName(type)} ({from}) uses {OuterName(used)} ({to})");
            }
        }

        Assert.True(violations.Count == 0, "References against the layers:\n" + string.Join("\n", violations));
    }

    [Fact]
    public void No_source_file_imports_a_folder_of_its_own_or_a_higher_layer()
    {
        var violations = new SortedSet<string>(StringComparer.Ordinal);
        var root = AppSources();
        foreach (var (folder, layer) in Layers)
        {
            foreach (var file in Directory.GetFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                var code = File.ReadAllText(file);
                var declared = NamespaceDeclaration().Match(code);
                if (!declared.Success || declared.Groups[1].Value != folder)
                    violations.Add($"{Path.GetRelativePath(root, file)} is not in the namespace of its folder");
                foreach (Match use in UsingDirective().Matches(code))
                {
                    var to = use.Groups[1].Value;
                    if (Layers.ContainsKey(to) && !Allowed(folder, to)) violations.Add($"{Path.GetRelativePath(root, file)} imports {to}");
                }
            }
        }

        Assert.True(violations.Count == 0, "Sources against the layers:\n" + string.Join("\n", violations));
    }

    // A folder named by a C# keyword (event) is written with an @ in the code: Spudkin.@event.
    [GeneratedRegex(@"^namespace\s+Spudkin\.@?(\w+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    [GeneratedRegex(@"^\s*using\s+(?:static\s+)?Spudkin\.@?(\w+)", RegexOptions.Multiline)]
    private static partial Regex UsingDirective();

    static string AppSources()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Spudkin.slnx"))) return Path.Combine(folder.FullName, "src", "Spudkin");
        }
        throw new DirectoryNotFoundException("The repository's sources are not above the test's folder.");
    }

    static string OuterName(Type type)
    {
        while (type.DeclaringType is { } outer) type = outer;
        return type.Name;
    }

    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Every type a type names: base, interfaces, members' signatures and what its code touches.</summary>
    static IEnumerable<Type> TypesUsedBy(Type type)
    {
        var used = new List<Type>();
        if (type.BaseType is { } baseType) used.Add(baseType);
        used.AddRange(type.GetInterfaces());
        used.AddRange(type.GetFields(Declared).Select(f => f.FieldType));
        used.AddRange(type.GetProperties(Declared).Select(p => p.PropertyType));
        used.AddRange(type.GetEvents(Declared).Select(e => e.EventHandlerType).OfType<Type>());
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo m) used.Add(m.ReturnType);
            used.AddRange(method.GetParameters().Select(p => p.ParameterType));
            used.AddRange(TypesInBody(method));
        }
        return used.SelectMany(Unwrapped);
    }

    /// <summary>The element and type arguments of a constructed type, and the type itself.</summary>
    static IEnumerable<Type> Unwrapped(Type type)
    {
        if (type.HasElementType) return Unwrapped(type.GetElementType()!);
        if (!type.IsGenericType || type.IsGenericTypeDefinition) return [type];
        return type.GetGenericArguments().SelectMany(Unwrapped).Prepend(type.GetGenericTypeDefinition());
    }

    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(op => op.Value);

    /// <summary>The declaring types of the members and the types that a method's code refers to by token.</summary>
    static IEnumerable<Type> TypesInBody(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        var module = method.Module;
        var typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int at = 0; at < il.Length;)
        {
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            int operand = OperandSize(op.OperandType, il, at);
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                var member = module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs);
                if (member is Type t) yield return t;
                else if (member?.DeclaringType is { } owner) yield return owner;
                if (member is FieldInfo field) yield return field.FieldType;
            }
            at += operand;
        }
    }

    static int OperandSize(OperandType kind, byte[] il, int at) => kind switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
