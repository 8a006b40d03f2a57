namespace Kelvar.Game;

/// <summary>
/// The kinds of floating change tips, which are also the attribute names: 0 to 3 the four
/// natures, 4 to 6 the inner attributes (strength, brain, charm), 7 to 15 the further values,
/// then the kinds that only tips use.
/// </summary>
public enum NatureTip
{
    force, clever, feeling, fancy, strength, brain, charm,
    fame, coin, energy, mood, favor, inspiration, motivation, moral, lover,
    course, normal, notEnoughEnergy, notEnoughCoin, addItem, dauAssess,
}
