/*
 * Breaks the build if the desktop program's Program type goes missing.
 */
namespace Pegway.Desktop.Tests;

public class ProjectTests
{
    [Fact]
    public void ProgramExists() => Assert.NotNull(typeof(Pegway.Desktop.Program));
}
