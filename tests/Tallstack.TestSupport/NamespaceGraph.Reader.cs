/*
 * Collects which namespaces under a prefix use which others, from an assembly's metadata and
 * method bodies. The constructor indexes every type, then ReadAll walks the types under the prefix
 * and visits their members, attributes and IL. Each token found is narrowed down to a type defined
 * in this module and ends in Use, which adds to the edge between two namespaces. Three mutable
 * fields say where the walk stands, and must be set before anything is recorded. Edges, Namespaces
 * and Skipped are meaningful once ReadAll has run.
 */
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Tallstack.TestSupport;

public sealed partial class NamespaceGraph
{
    /// <summary>
    /// Walks every type of the assembly under the prefix: its base type, interfaces, constraints, attributes,
    /// member signatures and method bodies, and records each use of a type of another namespace under the prefix.
    /// </summary>
    private sealed partial class Reader
    {
        /// <summary>
        /// Needed for method bodies. The metadata reader points into memory this object owns, so
        /// the caller must keep it open while reading.
        /// </summary>
        private readonly PEReader _pe;
        private readonly MetadataReader _md;
        private readonly string _prefix;
        /// <summary>
        /// Empty for a module without an assembly manifest.
        /// </summary>
        private readonly string _assemblyName;
        /// <summary>
        /// Nested types carry no namespace of their own in metadata, so each type is mapped to that
        /// of its outermost type.
        /// </summary>
        private readonly Dictionary<TypeDefinitionHandle, string> _outerNamespace = new();
        private readonly Dictionary<string, TypeDefinitionHandle> _byFullName = new(StringComparer.Ordinal);
        /// <summary>
        /// Count covers every use, while Examples holds distinct descriptions up to ExampleLimit.
        /// </summary>
        private readonly Dictionary<(string From, string To), (int Count, List<string> Examples)> _edges = new();
        private readonly SignatureUses _signatures;
        private readonly AttributeUses _attributes;

        // Where the reader is: the namespace and type/member that the next use is recorded for, and how it uses it.
        private string _fromNamespace = "";
        private string _site = "";
        /// <summary>
        /// Decoders call back without a kind, so this is set just before each decode. Attribute and
        /// type helpers overwrite it, so a value set earlier cannot be relied on after calling
        /// them.
        /// </summary>
        private string _kind = "";

        public Reader(PEReader pe, string prefix)
        {
            _pe = pe;
            _md = pe.GetMetadataReader();
            _prefix = prefix;
            _assemblyName = _md.IsAssembly ? _md.GetString(_md.GetAssemblyDefinition().Name) : "";
            _signatures = new SignatureUses(this);
            _attributes = new AttributeUses(this);
            // Both maps are filled for the whole module before any reading, because a type may
            // refer to one that comes later in the table.
            foreach (var handle in _md.TypeDefinitions)
            {
                _outerNamespace[handle] = _md.GetString(_md.GetTypeDefinition(Outermost(handle)).Namespace);
                _byFullName[FullName(handle)] = handle;
            }
        }

        public HashSet<string> Namespaces { get; } = new(StringComparer.Ordinal);

        /// <summary>
        /// Notes on attributes whose arguments could not be decoded, so that a possible gap in the
        /// edges is visible to the caller.
        /// </summary>
        public List<string> Skipped { get; } = new();

        /// <summary>
        /// The query is lazy and reads the dictionary when enumerated, so enumerate it after
        /// ReadAll.
        /// </summary>
        public IEnumerable<Edge> Edges() =>
            _edges.Select(e => new Edge(e.Key.From, e.Key.To, e.Value.Count, e.Value.Examples));

        /// <summary>
        /// Run it once per reader: counts accumulate, so a second run would double them.
        /// </summary>
        public void ReadAll()
        {
            foreach (var handle in _md.TypeDefinitions)
            {
                var ns = _outerNamespace[handle];
                if (!UnderPrefix(ns)) continue;
                // A nested type shares the namespace its outermost type already adds.
                if (_md.GetTypeDefinition(handle).GetDeclaringType().IsNil) Namespaces.Add(ns);
                _fromNamespace = ns;
                ReadType(handle);
            }
        }

        /// <summary>
        /// The dot check keeps look-alikes out: with prefix A.B, both A.B and A.B.C pass but A.Bc
        /// does not. The length test comes first so that the index is in range.
        /// </summary>
        private bool UnderPrefix(string ns) =>
            ns == _prefix || (ns.Length > _prefix.Length && ns.StartsWith(_prefix, StringComparison.Ordinal) && ns[_prefix.Length] == '.');

        private void ReadType(TypeDefinitionHandle handle)
        {
            var type = _md.GetTypeDefinition(handle);
            At(Display(handle));
            // Interfaces have no base type; UseType ignores the nil handle.
            UseType(type.BaseType, "base type");
            foreach (var i in type.GetInterfaceImplementations())
            {
                var implementation = _md.GetInterfaceImplementation(i);
                UseType(implementation.Interface, "interface");
                UseAttributes(implementation.GetCustomAttributes());
            }
            UseGenericParameters(type.GetGenericParameters());
            UseAttributes(type.GetCustomAttributes());
            // Explicit overrides name the method they implement, which may be declared on a type
            // in another namespace.
            foreach (var m in type.GetMethodImplementations())
            {
                UseEntity(_md.GetMethodImplementation(m).MethodDeclaration, "override");
            }

            foreach (var f in type.GetFields())
            {
                var field = _md.GetFieldDefinition(f);
                At(Display(handle) + "." + _md.GetString(field.Name));
                // Set again for each field, because reading the previous field's attributes may
                // have changed it.
                _kind = "field";
                field.DecodeSignature(_signatures, null);
                UseAttributes(field.GetCustomAttributes());
            }
            // Accessors are also methods and are read again below, so a property's type can add to
            // the count more than once.
            foreach (var p in type.GetProperties())
            {
                var property = _md.GetPropertyDefinition(p);
                At(Display(handle) + "." + _md.GetString(property.Name));
                _kind = "property";
                property.DecodeSignature(_signatures, null);
                UseAttributes(property.GetCustomAttributes());
            }
            foreach (var e in type.GetEvents())
            {
                var @event = _md.GetEventDefinition(e);
                At(Display(handle) + "." + _md.GetString(@event.Name));
                UseType(@event.Type, "event");
                UseAttributes(@event.GetCustomAttributes());
            }
            foreach (var m in type.GetMethods())
            {
                ReadMethod(handle, m);
            }
        }

        private void ReadMethod(TypeDefinitionHandle owner, MethodDefinitionHandle handle)
        {
            var method = _md.GetMethodDefinition(handle);
            // The site stays on this method through the body as well, so uses in IL are reported
            // under its name.
            At(Display(owner) + "." + _md.GetString(method.Name));
            _kind = "signature";
            method.DecodeSignature(_signatures, null);
            UseGenericParameters(method.GetGenericParameters());
            UseAttributes(method.GetCustomAttributes());
            foreach (var p in method.GetParameters())
            {
                UseAttributes(_md.GetParameter(p).GetCustomAttributes());
            }
            // A zero address means there is no IL body to read, as for abstract and P/Invoke
            // methods.
            if (method.RelativeVirtualAddress == 0) return;

            var body = _pe.GetMethodBody(method.RelativeVirtualAddress);
            if (!body.LocalSignature.IsNil)
            {
                _kind = "local";
                _md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(_signatures, null);
            }
            foreach (var region in body.ExceptionRegions)
            {
                // Finally, fault and filter regions have no catch type.
                if (!region.CatchType.IsNil) UseType(region.CatchType, "catch");
            }
            ReadIl(body.GetILReader());
        }

        private void UseGenericParameters(GenericParameterHandleCollection parameters)
        {
            foreach (var g in parameters)
            {
                var parameter = _md.GetGenericParameter(g);
                UseAttributes(parameter.GetCustomAttributes());
                foreach (var c in parameter.GetConstraints())
                {
                    var constraint = _md.GetGenericParameterConstraint(c);
                    UseType(constraint.Type, "constraint");
                    UseAttributes(constraint.GetCustomAttributes());
                }
            }
        }

        /// <summary>
        /// Records the attribute's own type through its constructor, then the types named in its
        /// arguments.
        /// </summary>
        private void UseAttributes(CustomAttributeHandleCollection attributes)
        {
            foreach (var a in attributes)
            {
                var attribute = _md.GetCustomAttribute(a);
                UseEntity(attribute.Constructor, "attribute");
                // Set after the constructor is handled, since that call can change the kind, and
                // the argument decoder records its uses under it.
                _kind = "attribute argument";
                try
                {
                    // The decoded value is dropped; what matters is the provider's callbacks,
                    // which record each type name as it is parsed.
                    attribute.DecodeValue(_attributes);
                }
                catch (UnsizedEnumException e)
                {
                    // One unreadable attribute does not end the walk. Uses recorded before the
                    // failure stay, and the note tells what may be missing.
                    Skipped.Add($"{_site}: the arguments of an attribute were not read ({e.Message}), so a typeof() among them would be missed");
                }
            }
        }

        private void At(string site) => _site = site;

        /// <summary>Any token a method body or an override can name: a type, a field, a method or an instantiated method.</summary>
        private void UseEntity(EntityHandle handle, string kind)
        {
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                case HandleKind.TypeReference:
                case HandleKind.TypeSpecification:
                    UseType(handle, kind);
                    break;
                case HandleKind.FieldDefinition:
                    // A field or method counts as a use of the type that declares it.
                    Use(_md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType(), kind);
                    break;
                case HandleKind.MethodDefinition:
                    Use(_md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType(), kind);
                    break;
                case HandleKind.MemberReference:
                    var parent = _md.GetMemberReference((MemberReferenceHandle)handle).Parent;
                    // A member of a type, or (for a vararg call) a method definition; a module's global member has no type.
                    if (parent.Kind != HandleKind.ModuleReference) UseEntity(parent, kind);
                    break;
                case HandleKind.MethodSpecification:
                    var instantiation = _md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    UseEntity(instantiation.Method, kind);
                    // Set again here because the call above only sets it on some paths, and the
                    // type arguments decoded next need it.
                    _kind = kind;
                    instantiation.DecodeSignature(_signatures, null);
                    break;
                default:
                    throw new BadImageFormatException($"{_site}: a {kind} names a {handle.Kind} (token 0x{MetadataTokens.GetToken(handle):x8}), which is not a type or member");
            }
        }

        /// <summary>A type token: a definition here, a reference (here only when it points back at this module), or a constructed type.</summary>
        private void UseType(EntityHandle handle, string kind)
        {
            // Optional tokens, such as a missing base type, arrive as nil and count as no use.
            if (handle.IsNil) return;
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    Use((TypeDefinitionHandle)handle, kind);
                    break;
                case HandleKind.TypeReference:
                    // References into other assemblies resolve to null and are left out.
                    if (Local((TypeReferenceHandle)handle) is { } local) Use(local, kind);
                    break;
                case HandleKind.TypeSpecification:
                    // A constructed type such as an array or a generic instance has no single
                    // definition, so its signature is decoded and its parts are reported through
                    // the signature provider.
                    _kind = kind;
                    _md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(_signatures, null);
                    break;
                default:
                    throw new BadImageFormatException($"{_site}: a {kind} names a {handle.Kind} (token 0x{MetadataTokens.GetToken(handle):x8}), which is not a type");
            }
        }

        private void Use(TypeDefinitionHandle target, string kind)
        {
            var to = _outerNamespace[target];
            // Uses within one namespace, or of types outside the prefix, make no edge.
            if (to == _fromNamespace || !UnderPrefix(to)) return;
            var key = (_fromNamespace, to);
            if (!_edges.TryGetValue(key, out var edge)) edge = (0, new List<string>());
            var example = $"{_site} -> {Display(target)} ({kind})";
            // If one site uses the same target twice in the same way, the count rises by 2 but the
            // example is listed once.
            if (edge.Examples.Count < ExampleLimit && !edge.Examples.Contains(example)) edge.Examples.Add(example);
            // The tuple is a value, so the new count must be stored back; the list inside it is
            // shared and already updated.
            _edges[key] = (edge.Count + 1, edge.Examples);
        }

        /// <summary>The definition a type reference names when it resolves to this module; compilers rarely emit these.</summary>
        private TypeDefinitionHandle? Local(TypeReferenceHandle handle)
        {
            var reference = _md.GetTypeReference(handle);
            var scope = reference.ResolutionScope;
            var name = _md.GetString(reference.Name);
            switch (scope.Kind)
            {
                case HandleKind.ModuleDefinition:
                    // This module, or no scope at all (a nil handle reads as a module handle): look it up here.
                    return _byFullName.TryGetValue(Join(_md.GetString(reference.Namespace), name), out var top) ? top : null;
                case HandleKind.TypeReference:
                    // The enclosing type is resolved first, then the nested one is looked up as
                    // Outer+Inner. If the outer is not from here, neither is the inner.
                    return Local((TypeReferenceHandle)scope) is { } outer && _byFullName.TryGetValue(FullName(outer) + "+" + name, out var nested)
                        ? nested : null;
                default:
                    return null;
            }
        }

        /// <summary>
        /// Climbs the declaring types until there is none; a top-level type is returned unchanged.
        /// </summary>
        private TypeDefinitionHandle Outermost(TypeDefinitionHandle handle)
        {
            for (var outer = _md.GetTypeDefinition(handle).GetDeclaringType(); !outer.IsNil; outer = _md.GetTypeDefinition(outer).GetDeclaringType())
            {
                handle = outer;
            }
            return handle;
        }

        /// <summary>Namespace.Outer+Inner, the form reflection and attribute blobs use.</summary>
        private string FullName(TypeDefinitionHandle handle)
        {
            var type = _md.GetTypeDefinition(handle);
            var name = _md.GetString(type.Name);
            var outer = type.GetDeclaringType();
            // Only the outermost type contributes a namespace. Inner inside A.Outer becomes
            // A.Outer+Inner, the key used in the name map.
            return outer.IsNil ? Join(_md.GetString(type.Namespace), name) : FullName(outer) + "+" + name;
        }

        /// <summary>A type as messages show it: the full name without the prefix.</summary>
        private string Display(TypeDefinitionHandle handle)
        {
            var full = FullName(handle);
            // With prefix A.B, A.B.C.T is shown as C.T, while A.Bc.T stays whole because the dot
            // is part of the match.
            return full.Length > _prefix.Length && full.StartsWith(_prefix + ".", StringComparison.Ordinal) ? full[(_prefix.Length + 1)..] : full;
        }

        /// <summary>
        /// A type in the global namespace keeps its bare name, with no leading dot, so lookups and
        /// stored keys agree.
        /// </summary>
        private static string Join(string ns, string name) => ns.Length == 0 ? name : ns + "." + name;
    }
}
