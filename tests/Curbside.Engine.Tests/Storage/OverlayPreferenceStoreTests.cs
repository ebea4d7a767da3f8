using Curbside.Engine.Storage;

namespace Curbside.Engine.Tests.Storage;

public sealed class OverlayPreferenceStoreTests
{
    // Reads fall through to the store below until the run writes its own value; nothing reaches it,
    // also from a batch, and a batch that throws keeps none of its writes.
    [Fact]
    public void Reads_see_the_save_and_writes_stay_in_the_run()
    {
        var under = new InMemoryPreferenceStore();
        under.SetInt("level", 3);
        under.SetString("name", "ann");
        var overlay = new OverlayPreferenceStore(under);
        Assert.Equal(3, overlay.GetInt("level"));
        Assert.True(overlay.HasKey("name"));

        overlay.SetInt("level", 15);
        overlay.SetFloat("speed", 2.5f);
        overlay.Batch(s =>
        {
            Assert.Equal("ann", s.GetString("name"));
            s.SetString("name", "dev");
        });
        Assert.Throws<InvalidOperationException>(() => overlay.Batch(s =>
        {
            s.SetInt("coins", 99);
            throw new InvalidOperationException("kill");
        }));

        Assert.Equal(15, overlay.GetInt("level"));
        Assert.Equal(2.5f, overlay.GetFloat("speed"));
        Assert.Equal("dev", overlay.GetString("name"));
        Assert.False(overlay.HasKey("coins"));
        Assert.Equal(3, under.GetInt("level"));
        Assert.Equal("ann", under.GetString("name"));
        Assert.False(under.HasKey("speed"));
        Assert.False(under.HasKey("coins"));
    }
}
