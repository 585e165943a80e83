using System.Reflection.Metadata;

namespace Tallstack.TestSupport;

public sealed partial class NamespaceGraph
{
    /// <summary>An enum in an attribute's arguments whose size could not be found, so the arguments could not be read.</summary>
    private sealed class UnsizedEnumException(string message) : Exception(message);

    private sealed partial class Reader
    {
        /// <summary>An attribute argument's type: one defined here, a named one elsewhere, a primitive, or an array of one.</summary>
        private sealed record ArgumentType(TypeDefinitionHandle Local, string? Name, PrimitiveTypeCode? Primitive = null, bool IsSystemType = false);

        /// <summary>
        /// Reads attribute blobs for the type names they hold (typeof() arguments and enum-typed named
        /// arguments); each one naming a type defined here is a use. Enums of other assemblies are sized by
        /// loading them into this runtime, which works for the framework's; any other is reported as skipped.
        /// </summary>
        private sealed class AttributeUses(Reader reader) : ICustomAttributeTypeProvider<ArgumentType>
        {
            public ArgumentType GetPrimitiveType(PrimitiveTypeCode typeCode) => new(default, null, typeCode);

            public ArgumentType GetSystemType() => new(default, "System.Type", IsSystemType: true);

            public ArgumentType GetSZArrayType(ArgumentType elementType) => elementType with { Primitive = null };

            public bool IsSystemType(ArgumentType type) => type.IsSystemType;

            // Types of the constructor's parameters: those are the attribute's own dependencies, not the user's.
            public ArgumentType GetTypeFromDefinition(MetadataReader md, TypeDefinitionHandle handle, byte rawTypeKind) =>
                new(handle, reader.FullName(handle));

            public ArgumentType GetTypeFromReference(MetadataReader md, TypeReferenceHandle handle, byte rawTypeKind)
            {
                if (reader.Local(handle) is { } local) return new(local, reader.FullName(local));
                var (name, assembly) = ForeignName(md, handle);
                return new(default, assembly is null ? name : name + ", " + assembly, IsSystemType: name == "System.Type");
            }

            public ArgumentType GetTypeFromSerializedName(string name)
            {
                var parsed = TypeName.Parse(name.AsSpan());
                UseNamed(parsed);
                return Lookup(parsed) is { } local ? new(local, name) : new(default, name, IsSystemType: parsed.FullName == "System.Type");
            }

            public PrimitiveTypeCode GetUnderlyingEnumType(ArgumentType type)
            {
                if (!type.Local.IsNil) return reader.EnumSize(type.Local);
                var loaded = type.Name is null ? null : Type.GetType(type.Name, throwOnError: false);
                if (loaded is not { IsEnum: true }) throw new UnsizedEnumException($"enum {type.Name} could not be loaded to learn its size");
                return Type.GetTypeCode(Enum.GetUnderlyingType(loaded)) switch
                {
                    TypeCode.SByte => PrimitiveTypeCode.SByte,
                    TypeCode.Byte => PrimitiveTypeCode.Byte,
                    TypeCode.Int16 => PrimitiveTypeCode.Int16,
                    TypeCode.UInt16 => PrimitiveTypeCode.UInt16,
                    TypeCode.Int32 => PrimitiveTypeCode.Int32,
                    TypeCode.UInt32 => PrimitiveTypeCode.UInt32,
                    TypeCode.Int64 => PrimitiveTypeCode.Int64,
                    TypeCode.UInt64 => PrimitiveTypeCode.UInt64,
                    var other => throw new UnsizedEnumException($"enum {type.Name} has an underlying {other}"),
                };
            }

            private void UseNamed(TypeName name)
            {
                if (name.IsConstructedGenericType)
                {
                    UseNamed(name.GetGenericTypeDefinition());
                    foreach (var argument in name.GetGenericArguments()) UseNamed(argument);
                }
                else if (!name.IsSimple)
                {
                    UseNamed(name.GetElementType());
                }
                else if (Lookup(name) is { } local)
                {
                    reader.Use(local, reader._kind);
                }
            }

            private TypeDefinitionHandle? Lookup(TypeName name) =>
                name.IsSimple && (name.AssemblyName is null || name.AssemblyName.Name == reader._assemblyName)
                    && reader._byFullName.TryGetValue(name.FullName, out var local) ? local : null;

            private static (string Name, string? Assembly) ForeignName(MetadataReader md, TypeReferenceHandle handle)
            {
                var reference = md.GetTypeReference(handle);
                var name = md.GetString(reference.Name);
                var scope = reference.ResolutionScope;
                if (scope.Kind == HandleKind.TypeReference)
                {
                    var (outer, assembly) = ForeignName(md, (TypeReferenceHandle)scope);
                    return (outer + "+" + name, assembly);
                }
                var full = Join(md.GetString(reference.Namespace), name);
                return scope.Kind == HandleKind.AssemblyReference
                    ? (full, md.GetString(md.GetAssemblyReference((AssemblyReferenceHandle)scope).Name))
                    : (full, null);
            }
        }

        /// <summary>An enum's size, from the type of its one instance field.</summary>
        private PrimitiveTypeCode EnumSize(TypeDefinitionHandle handle)
        {
            foreach (var f in _md.GetTypeDefinition(handle).GetFields())
            {
                var field = _md.GetFieldDefinition(f);
                if ((field.Attributes & System.Reflection.FieldAttributes.Static) != 0) continue;
                var blob = _md.GetBlobReader(field.Signature);
                blob.ReadSignatureHeader();
                return (PrimitiveTypeCode)(byte)blob.ReadSignatureTypeCode();
            }
            throw new UnsizedEnumException($"{FullName(handle)} is not an enum");
        }
    }
}
