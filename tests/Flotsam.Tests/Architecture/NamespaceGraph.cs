using System.Reflection;
using System.Reflection.Emit;

namespace Flotsam.Tests.Architecture;

/// <summary>
/// Who uses whom in the game's compiled code, namespace by namespace: every type a type names in its
/// base, interfaces, fields, signatures, attributes, locals and method bodies. Read from the assembly,
/// not the sources, so that a name in a comment counts for nothing and a reference the compiler
/// resolved without a using directive still counts.
/// </summary>
public sealed class NamespaceGraph
{
    /// <summary>One use of a member from code of another namespace: a call, a field read or write.</summary>
    public readonly record struct MemberUse(Type User, MemberInfo Member, bool Writes);

    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
                                  | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => op.Value);

    readonly Assembly assembly;
    readonly string root;

    /// <summary>References counted from one namespace to another (the same namespace left out).</summary>
    public Dictionary<(string From, string To), int> Edges { get; } = new();

    /// <summary>Every call and field access that crosses from one of the game's namespaces into another.</summary>
    public List<MemberUse> Uses { get; } = new();

    public NamespaceGraph(Assembly assembly, string root)
    {
        this.assembly = assembly;
        this.root = root;
        foreach (var type in assembly.GetTypes()) Scan(type);
    }

    /// <summary>The namespaces of the game, as named in code.</summary>
    public IEnumerable<string> Namespaces =>
        assembly.GetTypes().Select(NamespaceOf).Where(n => n != null).Distinct().Order().Cast<string>();

    /// <summary>The game's namespace a type belongs to (a nested type to its outer type's), or null for a type from elsewhere.</summary>
    public string? NamespaceOf(Type type)
    {
        while (type.IsNested) type = type.DeclaringType!;
        if (type.Assembly != assembly) return null;
        var ns = type.Namespace;
        if (ns == null || !(ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal))) return null;
        return ns;
    }

    /// <summary>A cycle of namespaces, first one repeated at the end, or null when the graph has none.</summary>
    public List<string>? FindCycle()
    {
        var next = Edges.Keys.GroupBy(e => e.From).ToDictionary(g => g.Key, g => g.Select(e => e.To).Order().ToList());
        var state = new Dictionary<string, int>();
        var path = new List<string>();
        foreach (var start in next.Keys.Order())
            if (Visit(start) is { } cycle) return cycle;
        return null;

        List<string>? Visit(string ns)
        {
            if (state.GetValueOrDefault(ns) == 2) return null;
            if (state.GetValueOrDefault(ns) == 1)
                return path.SkipWhile(p => p != ns).Append(ns).ToList();
            state[ns] = 1;
            path.Add(ns);
            foreach (var to in next.GetValueOrDefault(ns) ?? [])
                if (Visit(to) is { } cycle) return cycle;
            path.RemoveAt(path.Count - 1);
            state[ns] = 2;
            return null;
        }
    }

    void Scan(Type type)
    {
        if (NamespaceOf(type) is not { } from) return;
        if (type.BaseType != null) Refer(from, type.BaseType);
        foreach (var i in type.GetInterfaces()) Refer(from, i);
        foreach (var a in type.CustomAttributes) Refer(from, a.AttributeType);
        foreach (var field in type.GetFields(Declared)) Refer(from, field.FieldType);
        foreach (var property in type.GetProperties(Declared)) Refer(from, property.PropertyType);
        foreach (var e in type.GetEvents(Declared)) if (e.EventHandlerType != null) Refer(from, e.EventHandlerType);
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo m) Refer(from, m.ReturnType);
            foreach (var p in method.GetParameters()) Refer(from, p.ParameterType);
            ScanBody(type, from, method);
        }
    }

    void ScanBody(Type type, string from, MethodBase method)
    {
        var body = method.GetMethodBody();
        if (body == null) return;
        foreach (var local in body.LocalVariables) Refer(from, local.LocalType);
        var il = body.GetILAsByteArray();
        if (il == null) return;
        var module = method.Module;
        var typeArgs = type.IsGenericTypeDefinition ? type.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethodDefinition ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            var op = OpCodesByValue[value];
            at += op.Size;
            int token = op.OperandType is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType
                or OperandType.InlineTok ? BitConverter.ToInt32(il, at) : 0;
            at += OperandSize(op, il, at);
            if (token == 0) continue;
            MemberInfo? member;
            try
            {
                member = module.ResolveMember(token, typeArgs, methodArgs);
            }
            catch (ArgumentException)
            {
                continue;
            }
            switch (member)
            {
                case Type t:
                    Refer(from, t);
                    break;
                case FieldInfo f:
                    Refer(from, f.DeclaringType!);
                    Refer(from, f.FieldType);
                    bool writes = op == OpCodes.Stfld || op == OpCodes.Stsfld || op == OpCodes.Ldflda || op == OpCodes.Ldsflda;
                    Use(type, from, f, writes);
                    break;
                case MethodBase m:
                    Refer(from, m.DeclaringType!);
                    if (m is MethodInfo mi) Refer(from, mi.ReturnType);
                    foreach (var p in m.GetParameters()) Refer(from, p.ParameterType);
                    Use(type, from, m, writes: false);
                    break;
            }
        }
    }

    static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    void Use(Type user, string from, MemberInfo member, bool writes)
    {
        if (member.DeclaringType is not { } declaring || NamespaceOf(declaring) is not { } to || to == from) return;
        Uses.Add(new MemberUse(user, member, writes));
    }

    void Refer(string from, Type type)
    {
        if (type.HasElementType)
        {
            Refer(from, type.GetElementType()!);
            return;
        }
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            foreach (var arg in type.GetGenericArguments()) Refer(from, arg);
            type = type.GetGenericTypeDefinition();
        }
        if (type.IsGenericParameter || NamespaceOf(type) is not { } to || to == from) return;
        Edges[(from, to)] = Edges.GetValueOrDefault((from, to)) + 1;
    }

    /// <summary>The graph as lines "From -> To (count)", sorted, for a reader to compare with the layout.</summary>
    public string Dump() => string.Join("\n", Edges.OrderBy(e => e.Key.From).ThenBy(e => e.Key.To)
        .Select(e => $"{e.Key.From} -> {e.Key.To} ({e.Value})"));
}
