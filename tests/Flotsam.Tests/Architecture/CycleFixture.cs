// Two namespaces that use each other, one of them only from inside a method body: the namespace
// graph's own test shows that such a cycle is found.

namespace Flotsam.Tests.Architecture.CycleFixture.Lower
{
    public sealed class Depth
    {
        public static int Of() => Upper.Surface.Count() + 1;
    }
}

namespace Flotsam.Tests.Architecture.CycleFixture.Upper
{
    public sealed class Surface
    {
        public Lower.Depth? Unused;

        public static int Count() => 0;
    }
}
