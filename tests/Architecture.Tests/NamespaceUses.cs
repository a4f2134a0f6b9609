/*
 * Reads a compiled assembly's metadata and IL without loading it, and reports which of its
 * namespaces depend on which. Of walks the type definitions and gathers, for each, the namespaces
 * named by its declarations and method bodies. Signatures are decoded through the Namespaces
 * provider, which turns each type into a list of namespaces, while ScanBody steps through the
 * instructions and passes their metadata tokens to the same provider. The static constructor fills
 * the operand tables ScanBody needs to find where each instruction ends.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Ashfront.Architecture.Tests;

/// <summary>
/// Which namespaces of one assembly use which others of the same assembly, read from its metadata: base types,
/// interfaces, field, method and local signatures, and every type, method and field named in the method bodies.
/// A compiler-made type (a closure, an iterator) counts as the type it is nested in.
/// </summary>
internal static class NamespaceUses
{
    /// <summary>
    /// The operand kind of each opcode, indexed by its single byte here and, in TwoByte, by the
    /// byte that follows the 0xFE prefix.
    /// </summary>
    private static readonly OperandType[] OneByte = new OperandType[256];
    private static readonly OperandType[] TwoByte = new OperandType[256];

    static NamespaceUses()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)f.GetValue(null)!;
            // Two-byte opcodes are negative as a short, so the cast recovers the plain bits: ceq
            // becomes 0xFE01, and its low byte files it under TwoByte[0x01].
            ushort v = (ushort)op.Value;
            if (op.Size == 1) OneByte[v] = op.OperandType;
            else TwoByte[v & 0xff] = op.OperandType;
        }
    }

    /// <summary>Pairs (user, used) of distinct namespaces, each once.</summary>
    public static IReadOnlySet<(string User, string Used)> Of(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        // The metadata reader and the method bodies read from this image, so it must stay open for
        // the whole walk. The result holds only strings and outlives it.
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var uses = new HashSet<(string, string)>();
        var provider = new Namespaces(md);
        foreach (var th in md.TypeDefinitions)
        {
            string user = NamespaceOf(md, th);
            // Types outside any namespace, such as the <Module> type, are not reported as users.
            if (user.Length == 0) continue;
            var found = new HashSet<string>();
            var td = md.GetTypeDefinition(th);
            // Interfaces and System.Object have no base type, which shows as a nil handle.
            if (!td.BaseType.IsNil) found.UnionWith(provider.OfHandle(td.BaseType));
            foreach (var i in td.GetInterfaceImplementations()) found.UnionWith(provider.OfHandle(md.GetInterfaceImplementation(i).Interface));
            foreach (var fh in td.GetFields()) found.UnionWith(md.GetFieldDefinition(fh).DecodeSignature(provider, null));
            foreach (var mh in td.GetMethods())
            {
                var m = md.GetMethodDefinition(mh);
                var sig = m.DecodeSignature(provider, null);
                found.UnionWith(sig.ReturnType);
                foreach (var p in sig.ParameterTypes) found.UnionWith(p);
                // A zero address means the method has no IL here, as with abstract, interface and
                // extern methods; its signature has already been counted.
                if (m.RelativeVirtualAddress == 0) continue;
                var body = pe.GetMethodBody(m.RelativeVirtualAddress);
                if (!body.LocalSignature.IsNil)
                    foreach (var local in md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(provider, null)) found.UnionWith(local);
                ScanBody(body.GetILReader(), provider, found);
            }
            // The set also holds the type's own namespace and possibly the empty one; neither
            // makes an arrow.
            foreach (string used in found)
                if (used != user && used.Length > 0) uses.Add((user, used));
        }
        return uses;
    }

    /// <summary>
    /// Adds to found the namespaces behind each metadata token in one method body. Every operand
    /// must be skipped by its exact length: one byte too many or too few and the operand bytes that
    /// follow would be read as opcodes.
    /// </summary>
    private static void ScanBody(BlobReader il, Namespaces provider, HashSet<string> found)
    {
        while (il.RemainingBytes > 0)
        {
            byte b = il.ReadByte();
            OperandType operand = b == 0xFE ? TwoByte[il.ReadByte()] : OneByte[b];
            switch (operand)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: il.Offset += 1; break;
                case OperandType.InlineVar: il.Offset += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: il.Offset += 8; break;
                case OperandType.InlineSwitch:
                    // The count comes first; read it before moving on, or the move starts from before it.
                    int cases = il.ReadInt32();
                    // Each case is a four-byte jump offset, so a switch with three cases skips 12
                    // bytes after its count.
                    il.Offset += 4 * cases;
                    break;
                case OperandType.InlineTok or OperandType.InlineType or OperandType.InlineMethod or OperandType.InlineField:
                    found.UnionWith(provider.OfHandle(MetadataTokens.EntityHandle(il.ReadInt32())));
                    break;
                // The remaining kinds all take four bytes: long branches, int constants, string
                // and signature tokens, and ShortInlineR, which is a 32-bit float.
                default: il.Offset += 4; break;
            }
        }
    }

    /// <summary>The namespace of a type; a nested type's is its outermost declaring type's.</summary>
    public static string NamespaceOf(MetadataReader md, TypeDefinitionHandle th)
    {
        // Metadata leaves a nested type's own namespace empty, so the climb to the outermost type
        // is what gives closures and iterators a namespace.
        var td = md.GetTypeDefinition(th);
        while (td.IsNested) td = md.GetTypeDefinition(td.GetDeclaringType());
        return md.GetString(td.Namespace);
    }

    /// <summary>Decodes signatures into the namespaces of this assembly's own types they name.</summary>
    private sealed class Namespaces(MetadataReader md) : ISignatureTypeProvider<ImmutableArray<string>, object?>
    {
        /// <summary>
        /// The answer for anything that names no type of this assembly. It is an empty array rather
        /// than a default one, which would throw when enumerated.
        /// </summary>
        private static readonly ImmutableArray<string> None = [];

        /// <summary>
        /// A field or method counts as its declaring type. Specifications are decoded through this
        /// same provider, so nested generics resolve recursively. Type references, which point to
        /// other assemblies, fall through to None.
        /// </summary>
        public ImmutableArray<string> OfHandle(EntityHandle h) => h.Kind switch
        {
            HandleKind.TypeDefinition => [NamespaceOf(md, (TypeDefinitionHandle)h)],
            HandleKind.TypeSpecification => md.GetTypeSpecification((TypeSpecificationHandle)h).DecodeSignature(this, null),
            HandleKind.FieldDefinition => [NamespaceOf(md, md.GetFieldDefinition((FieldDefinitionHandle)h).GetDeclaringType())],
            HandleKind.MethodDefinition => [NamespaceOf(md, md.GetMethodDefinition((MethodDefinitionHandle)h).GetDeclaringType())],
            HandleKind.MemberReference => OfMember(md.GetMemberReference((MemberReferenceHandle)h)),
            HandleKind.MethodSpecification => OfMethodSpec(md.GetMethodSpecification((MethodSpecificationHandle)h)),
            _ => None,
        };

        private ImmutableArray<string> OfMember(MemberReference r)
        {
            // A member of a generic type made of our types (List<Foe>.Add) names them in its parent.
            return r.Parent.Kind is HandleKind.TypeDefinition or HandleKind.TypeSpecification ? OfHandle((EntityHandle)r.Parent) : None;
        }

        /// <summary>
        /// A call with type arguments, such as Make&lt;Foe&gt;(), names both the method's declaring
        /// type and each argument. Repeats are harmless, since callers merge the result into a set.
        /// </summary>
        private ImmutableArray<string> OfMethodSpec(MethodSpecification s)
        {
            var all = OfHandle(s.Method).ToBuilder();
            foreach (var t in s.DecodeSignature(this, null)) all.AddRange(t);
            return all.ToImmutable();
        }

        public ImmutableArray<string> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => [NamespaceOf(reader, handle)];
        public ImmutableArray<string> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => None;
        public ImmutableArray<string> GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind) => OfHandle(handle);
        /// <summary>
        /// Arrays, references and pointers add no namespace of their own, so they pass on their
        /// element's.
        /// </summary>
        public ImmutableArray<string> GetSZArrayType(ImmutableArray<string> elementType) => elementType;
        public ImmutableArray<string> GetArrayType(ImmutableArray<string> elementType, ArrayShape shape) => elementType;
        public ImmutableArray<string> GetByReferenceType(ImmutableArray<string> elementType) => elementType;
        public ImmutableArray<string> GetPointerType(ImmutableArray<string> elementType) => elementType;
        public ImmutableArray<string> GetPinnedType(ImmutableArray<string> elementType) => elementType;
        /// <summary>
        /// For List&lt;Foe&gt; the generic type itself yields nothing, being from another assembly,
        /// and the argument yields Foe's namespace.
        /// </summary>
        public ImmutableArray<string> GetGenericInstantiation(ImmutableArray<string> genericType, ImmutableArray<ImmutableArray<string>> typeArguments)
        {
            var all = genericType.ToBuilder();
            foreach (var t in typeArguments) all.AddRange(t);
            return all.ToImmutable();
        }
        public ImmutableArray<string> GetFunctionPointerType(MethodSignature<ImmutableArray<string>> signature) => None;
        /// <summary>
        /// A type parameter names no concrete type; the real arguments are counted where the
        /// generic is instantiated.
        /// </summary>
        public ImmutableArray<string> GetGenericMethodParameter(object? context, int index) => None;
        public ImmutableArray<string> GetGenericTypeParameter(object? context, int index) => None;
        public ImmutableArray<string> GetModifiedType(ImmutableArray<string> modifier, ImmutableArray<string> unmodifiedType, bool isRequired) => unmodifiedType;
        public ImmutableArray<string> GetPrimitiveType(PrimitiveTypeCode typeCode) => None;
    }
}
