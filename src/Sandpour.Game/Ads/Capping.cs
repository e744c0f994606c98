namespace Sandpour.Game.Ads;

// The ads service's interstitial counter.
public sealed class Capping
{
    public int nextCount;

    public Capping(int nextCount) => this.nextCount = nextCount;
}
