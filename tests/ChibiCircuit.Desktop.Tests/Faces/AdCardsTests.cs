using ChibiCircuit.Desktop.Art;
using ChibiCircuit.Desktop.Faces;
using ChibiCircuit.Services.Ads;

namespace ChibiCircuit.Desktop.Tests.Faces;

public sealed class AdCardsTests
{
    [Fact]
    public void Each_product_of_the_network_has_its_own_picture_and_any_other_gets_a_picture_that_stays_the_same()
    {
        string[] products = ["Teacup Tides", "Mossy Orchard", "Kettle Kart Rally", "Skyline Signal Box", "Cumulus Pillow Co.", "Inkling Sketchpad"];
        var keys = products.Select(t => AdCards.KeyFor(new AdCreative(t, "", "", 0))).ToList();
        Assert.Equal(products.Length, keys.Distinct().Count());

        var other = new AdCreative("Some Other App", "", "", 0);
        keys.Add(AdCards.KeyFor(other));
        keys.Add(AdCards.KeyFor(null));
        Assert.Equal(AdCards.KeyFor(other), AdCards.KeyFor(other with { Tagline = "changed" }));
        Assert.All(keys, k => Assert.True(ArtStudio.IsKnown(k), k));
    }
}
