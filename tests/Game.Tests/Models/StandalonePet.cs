using Engine.Core;
using Engine.Hosting;
using PetGame.Content.Pets;

namespace Game.Tests.Models;

/// <summary>A pet made from its resource in an empty scene, with the pet content and sprites registered.</summary>
static class StandalonePet
{
    public static (HeadlessHost Host, SceneObject Pet) Make(string resource, bool rethrowScriptErrors = false)
    {
        var host = new HeadlessHost(new InlineGame().Scene("S", _ => { }));
        host.Runtime.RethrowScriptErrors = rethrowScriptErrors;
        PetContent.Register(host.Runtime.Resources);
        PetGame.Content.ContentKit.RegisterSprites(host.Runtime.Sprites);
        host.LoadScene("S");
        return (host, host.Runtime.Instantiate(resource));
    }
}
