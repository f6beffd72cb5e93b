/*
 * Builds a shop card for each package in the server's catalogue and checks that the client has a
 * picture for it and an icon for each of its items. Nothing is rendered or sold: the constructor
 * sets up just the engine, the picture folder, a canvas and the shop's templates. Engine state is
 * global, so it is reset before and after the test.
 */
using System.Text.Json.Nodes;
using Vantrel.Game.Boards;
using Vantrel.Game.Foundation;
using Vantrel.Game.Store;
using Vantrel.LocalServer;
using Vantrel.Protocol;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Store;

/// <summary>Every package the loopback server sells shows its picture and an icon beside each of its counts.</summary>
public sealed class PackageCardTests : IDisposable
{
    public PackageCardTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        Pictures.SetRoot(Path.Combine(BoardContent.Root, "pictures"));
        UIBuild.Canvas("Canvas", 0);
        // Cards are instantiated by template name below, so the templates must be registered
        // first.
        JewelShopTemplates.RegisterAll();
    }

    public void Dispose() => Engine.Reset();

    [Fact]
    public void EveryPackageCardShowsItsPictureAndAnIconForEachItem()
    {
        // The random name makes a path that does not exist, so the catalogue uses its own products
        // instead of a saved list.
        var catalog = new GameCatalog(Path.Combine(Path.GetTempPath(), "vantrel-no-catalogue-" + Guid.NewGuid().ToString("N")));
        var packages = catalog.products.OfType<JsonObject>().Where(p => (int)p["type"]! == 1).ToList();
        Assert.NotEmpty(packages);
        foreach (var product in packages)
        {
            var card = Templates.Instantiate(nameof(ShopSlotPackage), null)!.GetComponent<ShopSlotPackage>()!;
            var id = (int)product["package_id"]!;
            var pictures = card.goJewelIcon!.transform;
            // Package ids count from 1 and children from 0, so package 1 uses child 0. Checking
            // the range first gives a clear message before GetChild is called.
            Assert.True(id >= 1 && id <= pictures.childCount, $"package {id} has no picture place");
            Assert.True(Pictures.Exists(pictures.GetChild(id - 1).GetComponent<Image>()!.sprite), $"package {id} has no picture file");
            var items = product["package"]!.AsArray();
            for (var i = 0; i < items.Count; i++)
            {
                var slot = card.listItemSlot[i];
                slot.Init(new ItemSpecHolder { r_idx = (int)items[i]!["r_idx"]!, r_cnt = (int)items[i]!["r_cnt"]! });
                // Init looks for the icon that fits the item, and a negative index means that none
                // did.
                Assert.True(slot.targetIndex >= 0, $"package {id}: item {items[i]!["r_idx"]} shows its count without an icon");
            }
        }
    }
}
