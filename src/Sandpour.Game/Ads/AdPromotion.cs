using Sandpour.Engine.Graphics;
using Sandpour.Game.Language;

namespace Sandpour.Game.Ads;

// What a local advert card promotes: one of the game's own themes.
// Brand: the game's own name, shown as it is; otherwise a theme's English name, shown translated.
public sealed record AdPromotion(string Name, Sprite? Icon, bool Brand = false);
