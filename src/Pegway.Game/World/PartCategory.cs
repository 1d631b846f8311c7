namespace Pegway.Game;

/// <summary>A tab of the build menu: its name is also the folder of its part templates.</summary>
public sealed class PartCategory
{
    public string categoryName = "";
    public List<PartData> parts = [];
}
