namespace Coilbreak.Engine.Tests.Assets;

/// <summary>Gives each test a fresh content folder as the asset root and puts the old root back after it.</summary>
public abstract class ContentFolderTest : IDisposable
{
    private readonly string savedRoot = Engine.Assets.ContentRoot;

    protected ContentFolderTest(string prefix)
    {
        Root = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Assets"));
        Engine.Assets.ContentRoot = Root;
    }

    protected string Root { get; }

    public void Dispose()
    {
        Engine.Assets.ContentRoot = savedRoot;
        Directory.Delete(Root, true);
    }

    /// <summary>Writes an asset file under the folder's Assets.</summary>
    protected void Write(string name, string json) => File.WriteAllText(Path.Combine(Root, "Assets", name + ".json"), json);
}
