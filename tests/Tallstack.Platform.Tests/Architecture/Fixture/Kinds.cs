/*
 * Supplies compiled types for NamespaceGraphTests, which reads their references from the assembly
 * and runs none of this code. Target declares the types being named, and each sibling namespace
 * reaches one of them in its own way, or, for NamesOnly, just in text. Target names none of its
 * siblings, so the graph has no cycle. A new namespace here also needs a row in the test's
 * KindsOfReference, because the test compares the full list of edges.
 */
#pragma warning disable IDE0130 // graph fixtures: one namespace per kind of reference, on purpose
using System.ComponentModel;

// One namespace per way of naming a type of another namespace; each names a type of Target in that way only,
// so the graph shows an edge to Target exactly when the reader sees that kind of reference.

namespace Tallstack.Platform.Tests.Architecture.Fixture.Kinds.Target
{
    public class Root;

    public interface IContract;

    public class Held;

    public class Listed;

    public struct Passed;

    public class Made;

    public class Yielded;

    public class MethodArgument;

    public class Instantiated;

    public class Extended
    {
        public int Value;
    }

    public class Boxed;

    /// <summary>
    /// The byte base matters: an attribute stores an enum argument in the size of its underlying
    /// type, so High takes one byte, not the usual four.
    /// </summary>
    public enum Level : byte { Low, High }

    [AttributeUsage(AttributeTargets.Class)]
    public sealed class MarkerAttribute(Level level) : Attribute
    {
        public Level Level { get; } = level;
    }

    public class Converted;

    public class ThrownException : Exception;
}

namespace Tallstack.Platform.Tests.Architecture.Fixture.Kinds.BaseType
{
    public class Derived : Target.Root;
}

namespace Tallstack.Platform.Tests.Architecture.Fixture.Kinds.Interface
{
    public class Implements : Target.IContract;
}

namespace Tallstack.Platform.Tests.Architecture.Fixture.Kinds.FieldType
{
    public class Holder
    {
        public Target.Held? Value;
    }
}

namespace Tallstack.Platform.Tests.Architecture.Fixture.Kinds.GenericArgument
{
    public static class Counts
    {
        /// <summary>
        /// Listed sits two layers deep, as the element of an array that is itself a generic
        /// argument, so the reader has to unwrap both.
        /// </summary>
        public static int Of(Dictionary<string, Target.Listed[]> byName) => byName.Count;
    }
}

namespace Tallstack.Platform.Tests.Architecture.Fixture.Kinds.ByRef
{
    public static class Slots
    {
        /// <summary>
        /// The parameter's type is a reference to Passed, not Passed itself, and has to be
        /// unwrapped to find the name.
        /// </summary>
        public static void Clear(ref Target.Passed slot) => slot = default;
    }
}

namespace Tallstack.Platform.Tests.Architecture.Fixture.Kinds.Lambda
{
    /// <summary>
    /// The signature promises only Func&lt;object&gt;, which leaves Made to be found in the
    /// lambda's body.
    /// </summary>
    public static class Maker
    {
        // Captures n, so the body lives in a display class nested in Maker.
        public static Func<object> Later(int n) => () => new Target.Made[n];
    }
}

namespace Tallstack.Platform.Tests.Architecture.Fixture.Kinds.Iterator
{
    public static class Source
    {
        /// <summary>
        /// The compiler moves an iterator's body into a nested state machine class. This method
        /// just creates it, so Yielded has to be found in that class.
        /// </summary>
        public static IEnumerable<object> Items()
        {
            yield return new Target.Yielded();
        }
    }
}

namespace Tallstack.Platform.Tests.Architecture.Fixture.Kinds.BodyGenericMethod
{
    public static class Empty
    {
        /// <summary>
        /// MethodArgument appears as the type argument of a generic method call; the int result
        /// keeps it out of the signature.
        /// </summary>
        public static int Count() => Enumerable.Empty<Target.MethodArgument>().Count();
    }
}

namespace Tallstack.Platform.Tests.Architecture.Fixture.Kinds.BodyGenericType
{
    public static class Fresh
    {
        /// <summary>
        /// Returning object hides the list's type from the signature, so Instantiated shows up only
        /// where the body constructs the list.
        /// </summary>
        public static object List() => new List<Target.Instantiated>();
    }
}

namespace Tallstack.Platform.Tests.Architecture.Fixture.Kinds.ExtensionReceiver
{
    public static class ExtendedExtensions
    {
        /// <summary>
        /// The receiver is declared on the block, not on the property, yet it must count as part of
        /// a signature.
        /// </summary>
        extension(Target.Extended extended)
        {
            public int Twice => 2 * extended.Value;
        }
    }
}

namespace Tallstack.Platform.Tests.Architecture.Fixture.Kinds.ExtensionBody
{
    public static class StringExtensions
    {
        extension(string text)
        {
            // The receiver is a string and the result an object, so Boxed is named in the body
            // alone.
            public object Boxed() => text.Length > 0 ? new Target.Boxed() : text;
        }
    }
}

namespace Tallstack.Platform.Tests.Architecture.Fixture.Kinds.AttributeUse
{
    [Target.Marker(Target.Level.High)]
    public class Marked;
}

namespace Tallstack.Platform.Tests.Architecture.Fixture.Kinds.AttributeTypeof
{
    // The framework's enum before the typeof makes the reader size a foreign enum to get to it.
    [EditorBrowsable(EditorBrowsableState.Never), TypeConverter(typeof(Target.Converted))]
    public class Converting;
}

namespace Tallstack.Platform.Tests.Architecture.Fixture.Kinds.Catch
{
    public static class Guard
    {
        public static bool Survives(Action action)
        {
            try
            {
                action();
                return true;
            }
            catch (Target.ThrownException)
            {
                return false;
            }
        }
    }
}

namespace Tallstack.Platform.Tests.Architecture.Fixture.Kinds.NamesOnly
{
    // Names Target's types only as text: no edge.
    public static class Names
    {
        /// <summary>
        /// nameof is turned into the plain string "Made" at compile time, so no reference to the
        /// type remains.
        /// </summary>
        public const string Made = nameof(Target.Made);

        public static string Full => "Tallstack.Platform.Tests.Architecture.Fixture.Kinds.Target.Made";
    }
}
