using Pipa.Engine.Rendering;

namespace Pipa.Game.Services.Ads;

/// <summary>One house ad from the ads folder: its id, its picture and the line read out under it.</summary>
public sealed record HouseAd(long Id, string Name, Sprite Picture, string Caption);
