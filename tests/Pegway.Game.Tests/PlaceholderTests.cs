/*
 * Checks that the game assembly loads, by touching its GameAssembly type.
 */
namespace Pegway.Game.Tests;

public class ProjectTests
{
    [Fact]
    public void GameAssemblyLoads() => Assert.NotNull(typeof(Pegway.Game.GameAssembly).Assembly);
}
