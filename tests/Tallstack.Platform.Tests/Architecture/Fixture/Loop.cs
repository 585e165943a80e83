/*
 * Gives the graph reader two separate cycles, of three and of two namespaces, plus two namespaces
 * outside them. The references are what matter; none of this code is run.
 */
#pragma warning disable IDE0130 // graph fixtures: one namespace per kind of reference, on purpose
// A -> B -> C -> A and F <-> G are cycles; D leans on the first cycle, E stands alone.

namespace Tallstack.Platform.Tests.Architecture.Fixture.Loop.A
{
    public class Ring
    {
        public B.Ring? Next;
    }
}

namespace Tallstack.Platform.Tests.Architecture.Fixture.Loop.B
{
    public class Ring
    {
        public C.Ring? Next;
    }
}

namespace Tallstack.Platform.Tests.Architecture.Fixture.Loop.C
{
    public class Ring
    {
        /// <summary>
        /// This edge closes the first cycle from a method body, while the other two are fields.
        /// </summary>
        public object Close() => new A.Ring();
    }
}

namespace Tallstack.Platform.Tests.Architecture.Fixture.Loop.D
{
    /// <summary>
    /// D reaches the cycle but nothing leads back to D, so it is not a member.
    /// </summary>
    public class Leaf : A.Ring;
}

namespace Tallstack.Platform.Tests.Architecture.Fixture.Loop.E
{
    public class Alone;
}

namespace Tallstack.Platform.Tests.Architecture.Fixture.Loop.F
{
    public class Pair
    {
        public G.Pair? Other;
    }
}

namespace Tallstack.Platform.Tests.Architecture.Fixture.Loop.G
{
    public class Pair
    {
        public F.Pair? Other;
    }
}
