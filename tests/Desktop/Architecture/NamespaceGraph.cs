/*
 * Reads a compiled assembly's metadata and IL to build a directed graph of its namespaces, then
 * finds the cycles in it. Read opens the file and runs Walk, which gathers the types each type
 * uses into one set, partly through AddEntity and partly through TypeCollector as signatures are
 * decoded, and turns that set into edges and example texts. CycleEdges and Cycles both take their
 * groups from Groups and need only the stored strings, so they work after the file is closed.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Nightjar.Desktop.Tests.Architecture;

/// <summary>
/// Which namespace of a compiled assembly uses which other namespace of the same assembly: through base
/// types, interfaces, fields, signatures, locals and every type, method or field a method body names.
/// A nested type counts as its outermost type's namespace.
/// </summary>
internal sealed class NamespaceGraph
{
    /// <summary>
    /// Reads memory owned by the PEReader that Read disposes on return, so use it only while Walk
    /// runs. What callers ask for later must already be in _edges or _examples.
    /// </summary>
    readonly MetadataReader _md;
    /// <summary>
    /// Once Walk has finished, each namespace that appears as a target is also a key, because the
    /// target type is itself walked. CycleEdges and Cycles index by key without a check on that
    /// ground.
    /// </summary>
    readonly Dictionary<string, HashSet<string>> _edges = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled next to _edges in Walk, so a pair has a list here exactly when the edge exists.
    /// </summary>
    readonly Dictionary<(string From, string To), List<string>> _examples = new();
    /// <summary>
    /// Keyed by the signed 16-bit value: one-byte opcodes are 0 to 255, two-byte ones come out
    /// negative, such as ceq, 0xFE01, as -511. WalkBody must build its key the same way.
    /// </summary>
    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    NamespaceGraph(MetadataReader md) => _md = md;

    public IReadOnlyDictionary<string, HashSet<string>> Edges => _edges;

    /// <summary>One type of <paramref name="from"/> that uses <paramref name="to"/>, for messages.</summary>
    public string Example(string from, string to) =>
        _examples.TryGetValue((from, to), out var e) ? string.Join(", ", e.Take(MaxExamples)) + (e.Count > MaxExamples ? ", ..." : "") : "?";

    /// <summary>
    /// Shared by all graphs and read when Example runs, not when the graph is built. With 3, an
    /// edge with four entries prints three and then ", ...".
    /// </summary>
    public static int MaxExamples = 3;

    public static NamespaceGraph Read(string assemblyPath)
    {
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        var g = new NamespaceGraph(pe.GetMetadataReader());
        g.Walk(pe);
        return g;
    }

    void Walk(PEReader pe)
    {
        var provider = new TypeCollector();
        foreach (var handle in _md.TypeDefinitions)
        {
            var type = _md.GetTypeDefinition(handle);
            string from = NamespaceOf(handle);
            if (from.Length == 0) continue; // <Module> and other compiler types without a namespace
            string who = _md.GetString(type.Name);
            // Added before any use is known, so a namespace that uses no other still counts in
            // Edges, with an empty set.
            _edges.TryAdd(from, new HashSet<string>(StringComparer.Ordinal));
            var uses = new HashSet<TypeDefinitionHandle>();
            // One collector serves all types, so it must be pointed at this type's set before the
            // first decode. Otherwise the signature types would be credited to the previous type.
            provider.Into = uses;

            if (!type.BaseType.IsNil) AddEntity(type.BaseType, uses, provider);
            foreach (var i in type.GetInterfaceImplementations()) AddEntity(_md.GetInterfaceImplementation(i).Interface, uses, provider);
            // The decoded result is thrown away; the gain is the side effect on provider.Into. The
            // generic context can be null because the collector ignores generic parameters.
            foreach (var f in type.GetFields()) _md.GetFieldDefinition(f).DecodeSignature(provider, null);
            foreach (var p in type.GetProperties()) _md.GetPropertyDefinition(p).DecodeSignature(provider, null);
            foreach (var m in type.GetMethods())
            {
                var method = _md.GetMethodDefinition(m);
                method.DecodeSignature(provider, null);
                // An address of zero means there is no IL body, as with abstract methods, so there
                // is nothing to fetch.
                if (method.RelativeVirtualAddress != 0) WalkBody(pe.GetMethodBody(method.RelativeVirtualAddress), uses, provider);
            }
            foreach (var used in uses)
            {
                string to = NamespaceOf(used);
                // Uses within one namespace are dropped here, so the graph has no self-edges and a
                // cycle needs at least two namespaces.
                if (to.Length == 0 || to == from) continue;
                _edges[from].Add(to);
                if (!_examples.TryGetValue((from, to), out var list)) _examples[(from, to)] = list = new List<string>();
                // Uses the simple names of the types themselves, so a nested type shows its own
                // name, not its outermost type's. An entry reads like "Upper uses Lower".
                list.Add($"{who} uses {_md.GetString(_md.GetTypeDefinition(used).Name)}");
            }
        }
    }

    void WalkBody(MethodBodyBlock body, HashSet<TypeDefinitionHandle> uses, TypeCollector provider)
    {
        if (!body.LocalSignature.IsNil)
        {
            var sig = _md.GetStandaloneSignature(body.LocalSignature);
            // The call has already passed the local types to the collector; the loop only discards
            // the results.
            foreach (var _ in sig.DecodeLocalSignature(provider, null)) { }
        }
        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            short value = il.ReadByte();
            // 0xFE is a prefix, so the second byte completes the opcode: 0xFE then 0x01 gives
            // 0xFE01, cast to the negative short used as key.
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il.ReadByte()));
            var op = OpCodesByValue[value];
            // Each case must consume exactly its operand's size. One byte too many or too few and
            // the next operand byte would be taken for an opcode, spoiling the rest of the body.
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget: case OperandType.ShortInlineI: case OperandType.ShortInlineVar: il.ReadByte(); break;
                case OperandType.InlineVar: il.ReadInt16(); break;
                case OperandType.InlineI8: case OperandType.InlineR: il.ReadInt64(); break;
                // A count followed by that many four-byte targets: with n = 3 the operand takes 16
                // bytes.
                case OperandType.InlineSwitch: { int n = il.ReadInt32(); for (int i = 0; i < n; i++) il.ReadInt32(); break; }
                case OperandType.InlineMethod: case OperandType.InlineField: case OperandType.InlineType: case OperandType.InlineTok:
                {
                    var entity = MetadataTokens.EntityHandle(il.ReadInt32());
                    AddEntity(entity, uses, provider);
                    break;
                }
                default: il.ReadInt32(); break; // InlineI, InlineBrTarget, InlineString, InlineSig, ShortInlineR
            }
        }
    }

    /// <summary>
    /// Resolves a metadata token to the assembly's own types. Plain type references match no case
    /// and add nothing, since they point outside the assembly. Definitions go straight into uses,
    /// while signatures reach the same set through provider.Into, so both must be one set.
    /// </summary>
    void AddEntity(EntityHandle entity, HashSet<TypeDefinitionHandle> uses, TypeCollector provider)
    {
        switch (entity.Kind)
        {
            case HandleKind.TypeDefinition: uses.Add((TypeDefinitionHandle)entity); break;
            case HandleKind.TypeSpecification: _md.GetTypeSpecification((TypeSpecificationHandle)entity).DecodeSignature(provider, null); break;
            case HandleKind.MethodDefinition: uses.Add(_md.GetMethodDefinition((MethodDefinitionHandle)entity).GetDeclaringType()); break;
            case HandleKind.FieldDefinition: uses.Add(_md.GetFieldDefinition((FieldDefinitionHandle)entity).GetDeclaringType()); break;
            case HandleKind.MemberReference:
            {
                var member = _md.GetMemberReference((MemberReferenceHandle)entity);
                // The parent may be a constructed type: a call on List<Lower> names Lower only
                // there, and the recursion decodes it.
                AddEntity(member.Parent, uses, provider);
                if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(provider, null);
                else member.DecodeFieldSignature(provider, null);
                break;
            }
            case HandleKind.MethodSpecification:
            {
                var spec = _md.GetMethodSpecification((MethodSpecificationHandle)entity);
                AddEntity(spec.Method, uses, provider);
                // The type arguments are recorded by this decode: a call to Array.Empty<Lower>()
                // uses Lower though the method itself is external.
                foreach (var _ in spec.DecodeSignature(provider, null)) { }
                break;
            }
        }
    }

    string NamespaceOf(TypeDefinitionHandle handle)
    {
        // Metadata leaves the namespace of a nested type empty, so the walk goes outward until a
        // type that is not nested is reached.
        var type = _md.GetTypeDefinition(handle);
        while (type.IsNested) type = _md.GetTypeDefinition(type.GetDeclaringType());
        return _md.GetString(type.Namespace);
    }

    /// <summary>Every edge that lies inside a cycle, as (from, to).</summary>
    public List<(string From, string To)> CycleEdges()
    {
        var result = new List<(string, string)>();
        foreach (var group in Groups())
        {
            // Edges leaving the group are filtered out: with A -> B, B -> A and A -> C, only the
            // first two are returned.
            var members = group.ToHashSet();
            foreach (var from in group)
                foreach (var to in _edges[from])
                    if (members.Contains(to)) result.Add((from, to));
        }
        return result;
    }

    /// <summary>
    /// Namespaces that reach each other (strongly connected groups of more than one), each with the edges
    /// inside it, as "A -> B (Type uses Other)".
    /// </summary>
    public List<List<string>> Cycles()
    {
        var described = new List<List<string>>();
        foreach (var group in Groups())
        {
            var members = group.ToHashSet();
            // Sorted ordinally at both levels, so the message does not depend on hash set order.
            described.Add(group.Order(StringComparer.Ordinal)
                .SelectMany(from => _edges[from].Where(members.Contains).Order(StringComparer.Ordinal)
                    .Select(to => $"{from} -> {to} ({Example(from, to)})"))
                .ToList());
        }
        return described;
    }

    /// <summary>Strongly connected groups of more than one namespace (Tarjan).</summary>
    List<List<string>> Groups()
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var groups = new List<List<string>>();
        int counter = 0;

        void Visit(string v)
        {
            // index is the visit order and low the smallest index known to be reachable on the
            // stack. For A -> B -> A: A gets 0, B gets 1, B sees A and drops to low 0, so B closes
            // nothing and A then pops both as one group.
            index[v] = low[v] = counter++;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in _edges.GetValueOrDefault(v) ?? new HashSet<string>())
            {
                // low[w] is final only after Visit(w) returns, so the visit must come before the
                // Min.
                if (!index.TryGetValue(w, out int wIndex)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], wIndex);
            }
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do { x = stack.Pop(); onStack.Remove(x); group.Add(x); } while (x != v);
            // A lone namespace is in no cycle, as self-edges are never recorded.
            if (group.Count > 1) groups.Add(group);
        }

        // Each unvisited namespace is tried as a start, since one start may not reach them all.
        foreach (var v in _edges.Keys.Order(StringComparer.Ordinal)) if (!index.ContainsKey(v)) Visit(v);
        return groups;
    }

    /// <summary>Collects the assembly's own types named in signatures.</summary>
    sealed class TypeCollector : ISignatureTypeProvider<int, object?>
    {
        public HashSet<TypeDefinitionHandle> Into = new();

        /// <summary>
        /// Records the handle; the returned 0 is a filler, as are the other results, because only
        /// Into matters.
        /// </summary>
        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) { Into.Add(handle); return 0; }
        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;
        /// <summary>
        /// Decodes the nested specification with this same collector, so the types inside it land
        /// in Into too.
        /// </summary>
        public int GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, context);
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        public int GetSZArrayType(int elementType) => 0;
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetPinnedType(int elementType) => 0;
        /// <summary>
        /// The generic type and its arguments were decoded before this call, so for
        /// Dictionary&lt;string, Lower&gt; Lower is already in Into.
        /// </summary>
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
        public int GetGenericMethodParameter(object? context, int index) => 0;
        public int GetGenericTypeParameter(object? context, int index) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
    }
}
