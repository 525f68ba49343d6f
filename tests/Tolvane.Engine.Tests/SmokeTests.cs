/*
 * Checks that the assembly holding these tests can be loaded.
 */
namespace Tolvane.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void Engine_assembly_loads() => Assert.NotNull(typeof(SmokeTests).Assembly);
}
