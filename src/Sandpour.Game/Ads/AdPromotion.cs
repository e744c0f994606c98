using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Ads;

// What a local advert card promotes: one of the game's own themes.
public sealed record AdPromotion(string Name, Sprite? Icon);
