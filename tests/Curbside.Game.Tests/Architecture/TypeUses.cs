/*
 * Builds a map of type uses by walking an assembly's metadata and IL without loading it for
 * execution. Read opens the file, ReadAll visits every type definition, and ReadType and
 * ReadMethod pass each signature and token on to AddEntity or to the signature decoder, which
 * calls back into this same object. All findings go into _found, which ReadAll points at the set
 * of the current outermost type before each visit. Handles become names only at the end, while the
 * file is still open.
 */
using System.Collections.Immutable;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Curbside.Game.Tests.Architecture;

/// <summary>
/// Which of an assembly's own top-level types each top-level type uses, read from the compiled IL:
/// signatures, base types, locals and every token in the method bodies. Nested and compiler-made
/// types (closures, state machines) count for the type they sit in.
/// </summary>
internal sealed class TypeUses : ISignatureTypeProvider<TypeUses.Nothing, object?>
{
    /// <summary>
    /// The decoder needs a result type for each decoded type, but only the side effect on _found
    /// matters here, so the result is empty.
    /// </summary>
    internal readonly struct Nothing;

    /// <summary>
    /// Operand kind by opcode byte, for one-byte opcodes here and for the second byte of 0xFE
    /// opcodes below. Null marks a byte that is no instruction.
    /// </summary>
    private static readonly OperandType?[] OneByte = new OperandType?[256];
    private static readonly OperandType?[] TwoByte = new OperandType?[256];

    private readonly MetadataReader _md;
    /// <summary>
    /// The set now being filled. It belongs to byOwner in ReadAll, and every helper that finds a
    /// type writes to it, so it has to be switched before a type is read.
    /// </summary>
    private HashSet<TypeDefinitionHandle> _found = [];

    static TypeUses()
    {
        // Taking the table from the runtime's own OpCodes fields avoids a handwritten list of
        // instruction sizes.
        foreach (var field in typeof(OpCodes).GetFields())
        {
            if (field.GetValue(null) is not OpCode op) continue;
            // Value is a signed short and negative for two-byte opcodes, hence the cast. For ceq
            // it gives 0xFE01, whose low byte 0x01 becomes the index into TwoByte.
            var value = (ushort)op.Value;
            if (op.Size == 1) OneByte[value] = op.OperandType;
            else TwoByte[value & 0xFF] = op.OperandType;
        }
    }

    private TypeUses(MetadataReader md) => _md = md;

    /// <summary>Full name of each top-level type to the full names of the assembly's own top-level types it uses.</summary>
    public static Dictionary<string, HashSet<string>> Read(string assemblyPath)
    {
        // The metadata reader works on the PEReader's memory, so nothing that depends on it may
        // outlive this method; the returned dictionary holds only strings.
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        var reader = new TypeUses(pe.GetMetadataReader());
        return reader.ReadAll(pe);
    }

    private Dictionary<string, HashSet<string>> ReadAll(PEReader pe)
    {
        var byOwner = new Dictionary<TypeDefinitionHandle, HashSet<TypeDefinitionHandle>>();
        foreach (var handle in _md.TypeDefinitions)
        {
            // A nested type and its outer type share one set. It is created even if nothing is
            // found, so every top-level type becomes a key, perhaps with an empty set.
            var owner = Outermost(handle);
            if (!byOwner.TryGetValue(owner, out var set)) byOwner[owner] = set = [];
            _found = set;
            ReadType(pe, _md.GetTypeDefinition(handle));
        }

        var result = new Dictionary<string, HashSet<string>>();
        foreach (var (owner, used) in byOwner)
        {
            var names = new HashSet<string>();
            // A type's use of itself, or of its own nested types, is dropped because both resolve
            // to the same owner.
            foreach (var u in used)
                if (u != owner) names.Add(FullName(u));
            result[FullName(owner)] = names;
        }
        return result;
    }

    private void ReadType(PEReader pe, TypeDefinition type)
    {
        // Interfaces have no base type; AddEntity ignores the nil handle they give.
        AddEntity(type.BaseType);
        foreach (var i in type.GetInterfaceImplementations()) AddEntity(_md.GetInterfaceImplementation(i).Interface);
        AddGenericConstraints(type.GetGenericParameters());
        AddAttributes(type.GetCustomAttributes());

        foreach (var f in type.GetFields())
        {
            var field = _md.GetFieldDefinition(f);
            // The return value is dropped on purpose: decoding calls GetTypeFromDefinition for
            // each of the assembly's own types in the signature.
            field.DecodeSignature(this, null);
            AddAttributes(field.GetCustomAttributes());
        }
        foreach (var p in type.GetProperties()) _md.GetPropertyDefinition(p).DecodeSignature(this, null);
        foreach (var e in type.GetEvents()) AddEntity(_md.GetEventDefinition(e).Type);
        foreach (var m in type.GetMethods()) ReadMethod(pe, _md.GetMethodDefinition(m));
    }

    private void ReadMethod(PEReader pe, MethodDefinition method)
    {
        method.DecodeSignature(this, null);
        AddGenericConstraints(method.GetGenericParameters());
        AddAttributes(method.GetCustomAttributes());
        // Abstract, interface and extern methods have no IL body; their signatures and attributes
        // have already been read.
        if (method.RelativeVirtualAddress == 0) return;

        var body = pe.GetMethodBody(method.RelativeVirtualAddress);
        // Locals are not named by tokens in the IL, so their types come from this separate
        // signature, which is nil when the method has none.
        if (!body.LocalSignature.IsNil)
            _md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(this, null);
        // Only catch clauses carry a type; for finally blocks the handle is nil and adds nothing.
        foreach (var region in body.ExceptionRegions) AddEntity(region.CatchType);

        var il = body.GetILReader();
        // Each pass must consume one whole instruction, opcode and operand, or the next byte read
        // would be operand data. A call, for example, takes 1 + 4 bytes. Opcodes without an
        // operand match no case and need no skip.
        while (il.RemainingBytes > 0)
        {
            var first = il.ReadByte();
            // 0xFE is a prefix: the real opcode is the byte after it.
            var operand = first == 0xFE ? TwoByte[il.ReadByte()] : OneByte[first];
            switch (operand)
            {
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    // The operand is a four-byte metadata token, naming a field, method or type;
                    // reading it also moves past it.
                    AddEntity(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                case OperandType.InlineSwitch:
                    // Read the count first: `Offset += 4 * ReadInt32()` would add to the offset before the count.
                    int targets = il.ReadInt32();
                    // Each jump target takes 4 bytes, so a switch with 3 targets skips 12 after
                    // its count.
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    il.Offset += 8;
                    break;
                // These operands are all four bytes wide, but none is passed to AddEntity.
                case OperandType.InlineI or OperandType.InlineBrTarget or OperandType.InlineSig
                    or OperandType.InlineString or OperandType.ShortInlineR:
                    il.Offset += 4;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
                case null:
                    // A byte that starts no instruction means the walk lost step; fail rather than read noise.
                    throw new InvalidDataException($"unknown IL opcode 0x{first:X2} in {_md.GetString(method.Name)}");
            }
        }
    }

    private void AddGenericConstraints(GenericParameterHandleCollection parameters)
    {
        foreach (var p in parameters)
            foreach (var c in _md.GetGenericParameter(p).GetConstraints())
                AddEntity(_md.GetGenericParameterConstraint(c).Type);
    }

    /// <summary>
    /// An attribute's type is reached through its constructor: a method definition for the
    /// assembly's own attributes, a member reference for those from elsewhere.
    /// </summary>
    private void AddAttributes(CustomAttributeHandleCollection attributes)
    {
        foreach (var a in attributes) AddEntity(_md.GetCustomAttribute(a).Constructor);
    }

    /// <summary>
    /// Resolves a handle down to the assembly's own types and adds their outermost types to _found.
    /// Kinds without a case add nothing, among them the type references that point to other
    /// assemblies.
    /// </summary>
    private void AddEntity(EntityHandle handle)
    {
        if (handle.IsNil) return;
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                _found.Add(Outermost((TypeDefinitionHandle)handle));
                break;
            case HandleKind.TypeSpecification:
                // Constructed types such as List<T> over one of the assembly's own types; decoding
                // visits the type arguments too.
                _md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                break;
            case HandleKind.MethodDefinition:
                _found.Add(Outermost(_md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType()));
                break;
            case HandleKind.FieldDefinition:
                _found.Add(Outermost(_md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType()));
                break;
            case HandleKind.MemberReference:
                var member = _md.GetMemberReference((MemberReferenceHandle)handle);
                // The parent can be a constructed type, so a call to Add on a list of the
                // assembly's own type still counts that type, although List itself lives
                // elsewhere.
                AddEntity(member.Parent);
                // Field and method signatures have different layouts, so the kind has to be asked
                // before decoding.
                if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(this, null);
                else member.DecodeFieldSignature(this, null);
                break;
            case HandleKind.MethodSpecification:
                var spec = _md.GetMethodSpecification((MethodSpecificationHandle)handle);
                // A generic call has two parts: the method being called, and the type arguments
                // decoded on the next line.
                AddEntity(spec.Method);
                spec.DecodeSignature(this, null);
                break;
        }
    }

    /// <summary>
    /// Climbs the declaring types until there is none, so a closure class inside GameManager gives
    /// GameManager. A top-level type returns itself.
    /// </summary>
    private TypeDefinitionHandle Outermost(TypeDefinitionHandle handle)
    {
        while (true)
        {
            var outer = _md.GetTypeDefinition(handle).GetDeclaringType();
            if (outer.IsNil) return handle;
            handle = outer;
        }
    }

    /// <summary>
    /// Meant for top-level handles, since a nested type has no namespace of its own in metadata.
    /// Generic types keep their arity suffix, such as `1.
    /// </summary>
    private string FullName(TypeDefinitionHandle handle)
    {
        var type = _md.GetTypeDefinition(handle);
        var ns = _md.GetString(type.Namespace);
        var name = _md.GetString(type.Name);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>
    /// The point where signature decoding records a type; the other callbacks either lead here or
    /// add nothing.
    /// </summary>
    public Nothing GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
    {
        _found.Add(Outermost(handle));
        return default;
    }

    /// <summary>
    /// A specification is a signature of its own, so it is decoded in turn to reach the types
    /// within it.
    /// </summary>
    public Nothing GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind)
    {
        reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);
        return default;
    }

    /// <summary>
    /// Types of other assemblies are outside the map, so they are passed over.
    /// </summary>
    public Nothing GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => default;
    public Nothing GetArrayType(Nothing elementType, ArrayShape shape) => default;
    public Nothing GetByReferenceType(Nothing elementType) => default;
    public Nothing GetFunctionPointerType(MethodSignature<Nothing> signature) => default;
    /// <summary>
    /// The decoder has already visited the generic type and each argument through their own
    /// callbacks, so nothing is left to record. The same holds for arrays, pointers and the other
    /// wrappers.
    /// </summary>
    public Nothing GetGenericInstantiation(Nothing genericType, ImmutableArray<Nothing> typeArguments) => default;
    public Nothing GetGenericMethodParameter(object? genericContext, int index) => default;
    public Nothing GetGenericTypeParameter(object? genericContext, int index) => default;
    public Nothing GetModifiedType(Nothing modifier, Nothing unmodifiedType, bool isRequired) => default;
    public Nothing GetPinnedType(Nothing elementType) => default;
    public Nothing GetPointerType(Nothing elementType) => default;
    public Nothing GetPrimitiveType(PrimitiveTypeCode typeCode) => default;
    public Nothing GetSZArrayType(Nothing elementType) => default;
}
