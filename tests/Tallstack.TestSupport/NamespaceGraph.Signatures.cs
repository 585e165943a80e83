using System.Collections.Immutable;
using System.Reflection.Metadata;

namespace Tallstack.TestSupport;

public sealed partial class NamespaceGraph
{
    private sealed partial class Reader
    {
        /// <summary>
        /// Decodes signature blobs only for what they name: every type definition met (element types, generic
        /// arguments, modifiers, by-ref and pointer targets) is a use. Generic parameters name nothing; the
        /// instantiations at the use sites carry the real types, so no generic context is needed.
        /// </summary>
        private sealed class SignatureUses(Reader reader) : ISignatureTypeProvider<bool, object?>
        {
            public bool GetTypeFromDefinition(MetadataReader md, TypeDefinitionHandle handle, byte rawTypeKind)
            {
                reader.Use(handle, reader._kind);
                return true;
            }

            public bool GetTypeFromReference(MetadataReader md, TypeReferenceHandle handle, byte rawTypeKind)
            {
                if (reader.Local(handle) is { } local) reader.Use(local, reader._kind);
                return true;
            }

            public bool GetTypeFromSpecification(MetadataReader md, object? context, TypeSpecificationHandle handle, byte rawTypeKind) =>
                md.GetTypeSpecification(handle).DecodeSignature(this, context);

            public bool GetSZArrayType(bool elementType) => true;

            public bool GetArrayType(bool elementType, ArrayShape shape) => true;

            public bool GetByReferenceType(bool elementType) => true;

            public bool GetPointerType(bool elementType) => true;

            public bool GetPinnedType(bool elementType) => true;

            public bool GetGenericInstantiation(bool genericType, ImmutableArray<bool> typeArguments) => true;

            public bool GetGenericMethodParameter(object? context, int index) => true;

            public bool GetGenericTypeParameter(object? context, int index) => true;

            public bool GetFunctionPointerType(MethodSignature<bool> signature) => true;

            public bool GetModifiedType(bool modifier, bool unmodifiedType, bool isRequired) => true;

            public bool GetPrimitiveType(PrimitiveTypeCode typeCode) => true;
        }
    }
}
