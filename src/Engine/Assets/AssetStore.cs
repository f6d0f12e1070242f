// Loads the game's pictures, icons, fonts and sounds once and keeps them for the run.
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Platform;

namespace TravelGame.Engine.Assets;

public sealed partial class AssetStore
{
    public AssetStore(ITextureStore textures, string contentRoot, IStorage storage)
    {
        Textures = textures;
        ContentRoot = contentRoot;
        Storage = storage;
    }

    public ITextureStore Textures { get; }
    public string ContentRoot { get; }
    public IStorage Storage { get; }

    /// <summary>Full path of a content file, e.g. "config/world.json".</summary>
    public string ContentPath(string relative) => Path.Combine(ContentRoot, relative);
}
