/*
 * Builds a map of dependencies between source folders by reading a compiled assembly with
 * Mono.Cecil. Read opens the module, and the constructor does all the work before the module is
 * closed. PlaceTypes first gives top-level types a folder; ReadType then walks each placed type
 * and its nested types. The types found along the way end in Use, which records an arrow when the
 * target lies in another folder.
 */
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Backtrack.Tests;

/// <summary>
/// Which top folders of the game's source use which, read from the built assembly: a type's folder is where its
/// source file is (from the symbols), and it uses every game type its signatures, attributes and method bodies name.
/// </summary>
internal sealed class FolderArrows
{
    /// <summary>The folder of the files straight under src/Backtrack (the entry point).</summary>
    public const string Root = "(root)";

    private readonly ModuleDefinition module;
    /// <summary>
    /// Holds top-level types only; Use climbs from a nested type to its outermost one before
    /// looking here.
    /// </summary>
    private readonly Dictionary<TypeDefinition, string> folders = new();
    /// <summary>
    /// Ordinal sorting keeps the order of arrows and uses the same on every run and culture.
    /// </summary>
    private readonly SortedDictionary<string, SortedSet<string>> uses = new(StringComparer.Ordinal);

    private FolderArrows(ModuleDefinition module)
    {
        this.module = module;
        // Must finish before any type is read: Use drops a target that has no folder yet, so
        // arrows would go missing silently.
        PlaceTypes();
        foreach (var type in module.Types)
        {
            if (folders.TryGetValue(type, out var from))
            {
                // The outer type's name is passed down, so uses inside nested types are reported
                // under it.
                ReadType(type, from, type.Name);
            }
        }
    }

    /// <summary>Arrows as "from→to" with, for each, the uses that make it ("Type → UsedType", top-level types).</summary>
    public IReadOnlyDictionary<string, SortedSet<string>> Uses => uses;

    /// <summary>Every top folder that holds a type.</summary>
    public SortedSet<string> Folders => new(folders.Values, StringComparer.Ordinal);

    /// <summary>Top-level types whose folder could not be told; the rules cannot speak for them.</summary>
    public List<string> Unplaced { get; } = new();

    public static FolderArrows Read(string assemblyPath)
    {
        // Folders come from sequence points, so the symbols are needed. InMemory avoids keeping
        // the assembly file open.
        var parameters = new ReaderParameters { ReadSymbols = true, InMemory = true };
        // The module is closed on return. That works because the results are plain strings,
        // collected in the constructor.
        using var module = ModuleDefinition.ReadModule(assemblyPath, parameters);
        return new FolderArrows(module);
    }

    /// <summary>
    /// Builds the keys of Uses, so look arrows up through this method: Arrow("Game", "UI") gives
    /// "Game→UI".
    /// </summary>
    public static string Arrow(string from, string to) => from + "→" + to;

    private void PlaceTypes()
    {
        // Types without a line of code (interfaces, enums) go by the folder their namespace mostly lives in.
        var byNamespace = new Dictionary<string, Dictionary<string, int>>();
        // These wait for the second loop because the namespace counts are complete only after all
        // types have been seen.
        var pending = new List<TypeDefinition>();
        foreach (var type in module.Types)
        {
            if (type.Name == "<Module>" || IsCompilerMade(type))
            {
                continue;
            }

            var folder = FolderFromSymbols(type);
            if (folder == null)
            {
                pending.Add(type);
                continue;
            }

            folders[type] = folder;
            if (!byNamespace.TryGetValue(type.Namespace, out var counts))
            {
                byNamespace[type.Namespace] = counts = new Dictionary<string, int>();
            }

            counts[folder] = counts.GetValueOrDefault(folder) + 1;
        }

        foreach (var type in pending)
        {
            if (type.Namespace.Length > 0 && byNamespace.TryGetValue(type.Namespace, out var counts))
            {
                // The folder with the most placed types wins: a namespace with five types in Game
                // and one in UI sends its pending types to Game.
                folders[type] = counts.MaxBy(c => c.Value).Key;
            }
            else
            {
                Unplaced.Add(type.FullName);
            }
        }
    }

    /// <summary>
    /// Such types get no folder and are not listed as unplaced either. The attribute is matched by
    /// its simple name, whatever its namespace.
    /// </summary>
    private static bool IsCompilerMade(TypeDefinition type) =>
        type.Name.StartsWith('<') || type.CustomAttributes.Any(a => a.AttributeType.Name == "CompilerGeneratedAttribute");

    /// <summary>
    /// The first usable sequence point decides, so a type spread over several folders gets just
    /// one. Null means that neither its methods nor its nested types point into the game's source.
    /// </summary>
    private string? FolderFromSymbols(TypeDefinition type)
    {
        foreach (var method in type.Methods)
        {
            var points = method.DebugInformation.HasSequencePoints ? method.DebugInformation.SequencePoints : null;
            if (points == null)
            {
                continue;
            }

            foreach (var point in points)
            {
                var folder = FolderOf(point.Document.Url);
                if (folder != null)
                {
                    return folder;
                }
            }
        }

        // Bodies of lambdas, iterators and async methods are compiled into nested types, which may
        // hold the only lines that tell the folder.
        foreach (var nested in type.NestedTypes)
        {
            var folder = FolderFromSymbols(nested);
            if (folder != null)
            {
                return folder;
            }
        }

        return null;
    }

    // Generated sources (under obj/) say nothing about where a type belongs.
    private static string? FolderOf(string url)
    {
        // Symbols keep the paths of the machine that built them, so Windows separators are unified
        // first.
        var path = url.Replace('\\', '/');
        const string marker = "/src/Backtrack/";
        // The last match counts, in case the checkout's own path contains the marker too. For
        // "/work/src/Backtrack/Game/Levels/Level.cs" the rest is "Game/Levels/Level.cs" and the
        // result "Game".
        var at = path.LastIndexOf(marker, StringComparison.Ordinal);
        if (at < 0)
        {
            return null;
        }

        var rest = path[(at + marker.Length)..];
        var slash = rest.IndexOf('/');
        if (slash < 0)
        {
            return Root;
        }

        var top = rest[..slash];
        // Null makes FolderFromSymbols go on to the next sequence point.
        return top is "obj" or "bin" ? null : top;
    }

    private void ReadType(TypeDefinition type, string from, string place)
    {
        // Null for an interface, which Use ignores.
        Use(from, place, type.BaseType);
        foreach (var face in type.Interfaces)
        {
            Use(from, place, face.InterfaceType);
        }

        Attributes(from, place, type);
        foreach (var parameter in type.GenericParameters)
        {
            Constraints(from, place, parameter);
        }

        foreach (var field in type.Fields)
        {
            Use(from, place, field.FieldType);
            Attributes(from, place, field);
        }

        foreach (var property in type.Properties)
        {
            Use(from, place, property.PropertyType);
            Attributes(from, place, property);
        }

        foreach (var e in type.Events)
        {
            Use(from, place, e.EventType);
        }

        foreach (var method in type.Methods)
        {
            ReadMethod(method, from, place);
        }

        foreach (var nested in type.NestedTypes)
        {
            ReadType(nested, from, place);
        }
    }

    private void ReadMethod(MethodDefinition method, string from, string place)
    {
        Use(from, place, method.ReturnType);
        Attributes(from, place, method);
        foreach (var parameter in method.Parameters)
        {
            Use(from, place, parameter.ParameterType);
        }

        foreach (var parameter in method.GenericParameters)
        {
            Constraints(from, place, parameter);
        }

        // Abstract and interface methods can lack a body; their signature has been read by now.
        if (!method.HasBody)
        {
            return;
        }

        foreach (var variable in method.Body.Variables)
        {
            Use(from, place, variable.VariableType);
        }

        foreach (var instruction in method.Body.Instructions)
        {
            // Operands that are numbers, strings, variables or branch targets name no type and
            // match no case.
            switch (instruction.Operand)
            {
                case TypeReference t:
                    Use(from, place, t);
                    break;
                case MethodReference m:
                    UseMember(from, place, m);
                    break;
                case FieldReference f:
                    Use(from, place, f.DeclaringType);
                    Use(from, place, f.FieldType);
                    break;
            }
        }
    }

    /// <summary>
    /// A call counts for its whole signature, not just the type that declares the method.
    /// </summary>
    private void UseMember(string from, string place, MethodReference m)
    {
        Use(from, place, m.DeclaringType);
        Use(from, place, m.ReturnType);
        foreach (var parameter in m.Parameters)
        {
            Use(from, place, parameter.ParameterType);
        }

        // The signature of a generic method may only say T; the types actually passed stand in the
        // instance's arguments.
        if (m is GenericInstanceMethod generic)
        {
            foreach (var argument in generic.GenericArguments)
            {
                Use(from, place, argument);
            }
        }
    }

    private void Attributes(string from, string place, ICustomAttributeProvider provider)
    {
        foreach (var attribute in provider.CustomAttributes)
        {
            UseMember(from, place, attribute.Constructor);
            foreach (var argument in attribute.ConstructorArguments)
            {
                // Catches typeof(...) given to an attribute, which appears nowhere else in the
                // signatures.
                if (argument.Value is TypeReference t)
                {
                    Use(from, place, t);
                }
            }
        }
    }

    private void Constraints(string from, string place, GenericParameter parameter)
    {
        foreach (var constraint in parameter.Constraints)
        {
            Use(from, place, constraint.ConstraintType);
        }
    }

    /// <summary>
    /// Removes one layer only. Use calls itself with the result, so a by-reference array is
    /// unwrapped in two rounds; null means nothing is left to unwrap.
    /// </summary>
    private static TypeReference? Wrapped(TypeReference type) => type switch
    {
        ArrayType t => t.ElementType,
        ByReferenceType t => t.ElementType,
        PointerType t => t.ElementType,
        PinnedType t => t.ElementType,
        SentinelType t => t.ElementType,
        RequiredModifierType t => t.ElementType,
        OptionalModifierType t => t.ElementType,
        FunctionPointerType t => t.ElementType,
        _ => null,
    };

    private void Use(string from, string place, TypeReference? type)
    {
        switch (type)
        {
            case null:
            case GenericParameter:
                return;
            case GenericInstanceType generic:
                // A Dictionary<string, Level> uses Level even though Dictionary itself lies
                // outside the module and is dropped further down.
                foreach (var argument in generic.GenericArguments)
                {
                    Use(from, place, argument);
                }

                Use(from, place, generic.ElementType);
                return;
        }

        // Arrays, references, pointers and modified types stand for the type they wrap.
        if (Wrapped(type) is { } inner)
        {
            Use(from, place, inner);
            return;
        }

        // Types of other assemblies have another scope. Leaving here also spares Resolve from
        // having to find those assemblies.
        if (type.Scope is not ModuleDefinition scope || scope != module)
        {
            return;
        }

        var definition = type.Resolve();
        while (definition?.DeclaringType != null)
        {
            definition = definition.DeclaringType;
        }

        // No arrow for uses within one folder, nor for targets without a folder, such as unplaced
        // or compiler-generated types.
        if (definition == null || !folders.TryGetValue(definition, out var to) || to == from)
        {
            return;
        }

        var arrow = Arrow(from, to);
        if (!uses.TryGetValue(arrow, out var places))
        {
            uses[arrow] = places = new SortedSet<string>(StringComparer.Ordinal);
        }

        // The set keeps one entry however often a type uses another.
        places.Add(place + " → " + definition.Name);
    }
}
