/*
 * Walks one assembly file's metadata and IL and gathers, for each top-level type, the set of types
 * it depends on. Read is the way in: it opens the file and passes every type definition to
 * Collect, which fills Uses. Names reach those sets by two routes: Resolve turns handles and IL
 * tokens into types, while SignatureProvider decodes signatures and calls back into Resolve and
 * FromReference for the types named there. The metadata reader works on memory owned by the
 * PEReader that Read disposes, so all resolving must finish before Read returns; only plain
 * strings stay in the result.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Harbour.Desktop.Tests;

/// <summary>
/// What an assembly's code refers to, read from its metadata without loading it: the types each of
/// its own types names in base types, interfaces, fields, signatures, locals and method bodies.
/// A used type is named by the assembly that defines it and its full name.
/// </summary>
internal sealed class TypeReferenceGraph
{
    private readonly MetadataReader _md;

    private TypeReferenceGraph(MetadataReader md, string assemblyName)
    {
        _md = md;
        AssemblyName = assemblyName;
    }

    public string AssemblyName { get; }

    /// <summary>Each of the assembly's top-level types (nested types count as their outermost) and what it uses.</summary>
    public Dictionary<string, HashSet<UsedType>> Uses { get; } = new();

    /// <summary>
    /// Value equality lets the sets drop repeats. FullName keeps the metadata form, so a generic
    /// type carries its arity, as in System.Collections.Generic.List`1.
    /// </summary>
    public readonly record struct UsedType(string Assembly, string FullName)
    {
        /// <summary>
        /// Cuts at the last dot: System.Text.StringBuilder gives System.Text, and a name without a
        /// dot (index -1) gives an empty namespace.
        /// </summary>
        public string Namespace => FullName.LastIndexOf('.') is int dot and > 0 ? FullName[..dot] : "";
    }

    public static TypeReferenceGraph Read(string path)
    {
        using var pe = new PEReader(File.OpenRead(path));
        var md = pe.GetMetadataReader();
        var graph = new TypeReferenceGraph(md, md.GetString(md.GetAssemblyDefinition().Name));
        foreach (var handle in md.TypeDefinitions) graph.Collect(pe, handle);
        return graph;
    }

    /// <summary>
    /// Adds what one type definition names to its outermost type's set. Nested types, including the
    /// closures and state machines the compiler makes for lambdas, async methods and iterators,
    /// thus count towards the type whose source holds them.
    /// </summary>
    private void Collect(PEReader pe, TypeDefinitionHandle handle)
    {
        string owner = NameOf(Outermost(handle));
        // The entry is made before anything is found, so a type that uses nothing still appears
        // with an empty set, and nested types share their owner's.
        if (!Uses.TryGetValue(owner, out var used)) Uses[owner] = used = new HashSet<UsedType>();
        void Add(EntityHandle h)
        {
            foreach (var t in Resolve(h)) used.Add(t);
        }

        var type = _md.GetTypeDefinition(handle);
        // Interfaces and System.Object have no base type, so the handle can be nil.
        if (!type.BaseType.IsNil) Add(type.BaseType);
        foreach (var i in type.GetInterfaceImplementations()) Add(_md.GetInterfaceImplementation(i).Interface);
        foreach (var f in type.GetFields()) AddAll(_md.GetFieldDefinition(f).DecodeSignature(Provider, null), used);
        foreach (var m in type.GetMethods())
        {
            var method = _md.GetMethodDefinition(m);
            var sig = method.DecodeSignature(Provider, null);
            AddAll(sig.ReturnType, used);
            foreach (var p in sig.ParameterTypes) AddAll(p, used);
            // An address of zero means there is no IL to read, as for abstract methods; the
            // signature above has been counted by then.
            if (method.RelativeVirtualAddress == 0) continue;
            var body = pe.GetMethodBody(method.RelativeVirtualAddress);
            if (!body.LocalSignature.IsNil)
                foreach (var local in _md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(Provider, null)) AddAll(local, used);
            // Tokens name what the body touches directly; the locals are read separately above
            // because their types stand in a signature of their own.
            foreach (var token in IlTokens(body.GetILBytes() ?? [])) Add(MetadataTokens.EntityHandle(token));
        }
    }

    private static void AddAll(Refs refs, HashSet<UsedType> into)
    {
        foreach (var t in refs.Types) into.Add(t);
    }

    // ----- handles to the types they name -----

    private IEnumerable<UsedType> Resolve(EntityHandle h)
    {
        // Members resolve to the type that declares them. Type and method specifications can yield
        // several types: a call to Foo.Make<Bar>() gives both Foo and Bar.
        switch (h.Kind)
        {
            case HandleKind.TypeDefinition:
                return [new UsedType(AssemblyName, NameOf(Outermost((TypeDefinitionHandle)h)))];
            case HandleKind.TypeReference:
                return [FromReference((TypeReferenceHandle)h)];
            case HandleKind.TypeSpecification:
                return _md.GetTypeSpecification((TypeSpecificationHandle)h).DecodeSignature(Provider, null).Types;
            case HandleKind.FieldDefinition:
                return Resolve(_md.GetFieldDefinition((FieldDefinitionHandle)h).GetDeclaringType());
            case HandleKind.MethodDefinition:
                return Resolve(_md.GetMethodDefinition((MethodDefinitionHandle)h).GetDeclaringType());
            case HandleKind.MemberReference:
                var member = _md.GetMemberReference((MemberReferenceHandle)h);
                // Only the parent counts here, not the member's own signature. A parent of another
                // kind, such as a module reference, names no type and yields nothing.
                return member.Parent.Kind is HandleKind.TypeDefinition or HandleKind.TypeReference or HandleKind.TypeSpecification or HandleKind.MethodDefinition
                    ? Resolve(member.Parent)
                    : [];
            case HandleKind.MethodSpecification:
                var spec = _md.GetMethodSpecification((MethodSpecificationHandle)h);
                return Resolve(spec.Method).Concat(spec.DecodeSignature(Provider, null).SelectMany(a => a.Types));
            default:
                return [];
        }
    }

    private UsedType FromReference(TypeReferenceHandle h)
    {
        var r = _md.GetTypeReference(h);
        // The scope says where the type lives: an enclosing type is followed outwards until an
        // assembly reference gives the defining assembly's name; any other scope is counted as
        // this assembly.
        return r.ResolutionScope.Kind switch
        {
            // A nested type counts as its outermost type.
            HandleKind.TypeReference => FromReference((TypeReferenceHandle)r.ResolutionScope),
            HandleKind.AssemblyReference => new UsedType(_md.GetString(_md.GetAssemblyReference((AssemblyReferenceHandle)r.ResolutionScope).Name), Join(_md.GetString(r.Namespace), _md.GetString(r.Name))),
            _ => new UsedType(AssemblyName, Join(_md.GetString(r.Namespace), _md.GetString(r.Name))),
        };
    }

    /// <summary>
    /// Needed before naming, because a nested type's own metadata row has no namespace.
    /// </summary>
    private TypeDefinitionHandle Outermost(TypeDefinitionHandle h)
    {
        while (_md.GetTypeDefinition(h).GetDeclaringType() is { IsNil: false } outer) h = outer;
        return h;
    }

    private string NameOf(TypeDefinitionHandle h)
    {
        var t = _md.GetTypeDefinition(h);
        return Join(_md.GetString(t.Namespace), _md.GetString(t.Name));
    }

    private static string Join(string ns, string name) => ns.Length == 0 ? name : ns + "." + name;

    // ----- method bodies -----

    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>The metadata tokens a method body names (types, fields, methods), in order.</summary>
    private static IEnumerable<int> IlTokens(byte[] il)
    {
        // Steps instruction by instruction, since a token can only be told from other bytes when
        // every operand before it was skipped at its exact size.
        for (int i = 0; i < il.Length;)
        {
            // Two-byte opcodes start with 0xFE. The cast to short matches OpCode.Value, the key of
            // Operands: FE 01 becomes 0xFE01, which is -511 as a short.
            short code = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var operand = Operands[code];
            // String and standalone signature operands are also four-byte tokens but are left out:
            // a string token is no entity handle, and Collect converts each yielded token to one.
            if (operand is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType)
                yield return BitConverter.ToInt32(il, i);
            // A switch holds a four-byte count and then that many four-byte targets, so three
            // targets take 4 + 4 * 3 = 16 bytes. The default covers the remaining four-byte
            // operands, tokens included.
            i += operand switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
        }
    }

    // ----- signatures -----

    /// <summary>The types one signature names.</summary>
    private sealed record Refs(ImmutableArray<UsedType> Types)
    {
        /// <summary>
        /// Built from Empty rather than default, because With would throw on an uninitialised
        /// immutable array.
        /// </summary>
        public static readonly Refs None = new(ImmutableArray<UsedType>.Empty);

        public Refs With(Refs other) => new(Types.AddRange(other.Types));
    }

    /// <summary>
    /// Made on first use and then shared by all decoding. The null context passed with it suffices
    /// because generic parameters resolve to no types.
    /// </summary>
    private SignatureProvider Provider => _provider ??= new SignatureProvider(this);

    private SignatureProvider? _provider;

    private sealed class SignatureProvider(TypeReferenceGraph graph) : ISignatureTypeProvider<Refs, object?>
    {
        public Refs GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => new([.. graph.Resolve(handle)]);

        public Refs GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => new([graph.FromReference(handle)]);

        public Refs GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) => new([.. graph.Resolve(handle)]);

        /// <summary>
        /// Dictionary&lt;string, List&lt;Foo&gt;&gt; yields Dictionary`2, List`1 and Foo: arguments
        /// arrive already decoded, and string is a primitive that adds nothing.
        /// </summary>
        public Refs GetGenericInstantiation(Refs genericType, ImmutableArray<Refs> typeArguments) => typeArguments.Aggregate(genericType, (a, b) => a.With(b));

        /// <summary>
        /// Arrays, references, pointers and pinned locals add no type of their own, so the
        /// element's types pass through unchanged.
        /// </summary>
        public Refs GetArrayType(Refs elementType, ArrayShape shape) => elementType;

        public Refs GetSZArrayType(Refs elementType) => elementType;

        public Refs GetByReferenceType(Refs elementType) => elementType;

        public Refs GetPointerType(Refs elementType) => elementType;

        public Refs GetPinnedType(Refs elementType) => elementType;

        /// <summary>
        /// The modifier is dropped: an init-only setter's IsExternalInit, for example, is not
        /// counted as a use.
        /// </summary>
        public Refs GetModifiedType(Refs modifier, Refs unmodifiedType, bool isRequired) => unmodifiedType;

        public Refs GetFunctionPointerType(MethodSignature<Refs> signature) => signature.ParameterTypes.Aggregate(signature.ReturnType, (a, b) => a.With(b));

        /// <summary>
        /// Signatures encode int, string, object and the like as codes rather than type handles, so
        /// they never count from here.
        /// </summary>
        public Refs GetPrimitiveType(PrimitiveTypeCode typeCode) => Refs.None;

        public Refs GetGenericMethodParameter(object? genericContext, int index) => Refs.None;

        public Refs GetGenericTypeParameter(object? genericContext, int index) => Refs.None;
    }
}
