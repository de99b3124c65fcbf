/*
 * Keys the effect templates and catalogue entries; a member's name becomes part of its resource
 * path, so renaming one changes that path.
 */
namespace FruitFling.Game.Feedback;

/// <summary>The effect catalogue.</summary>
public enum VisualEffectType
{
    CutOrange = 0,
    CutDurian = 1,
    CutDragonFruit = 2,
    CutPineapple = 3,
    CutBanana = 4,
    CutMango = 5,
    CutCoconut = 6,
    CutApple = 7,
    CutPeach = 8,
    CutCantaloupe = 9,
    CutCarrot = 10,
    CutCucumber = 11,
    CutKiwi = 12,
    CutLemon = 13,
    CutStrawberry = 14,
    CutTomato = 15,
    CutPear = 16,
    FruitDisappear = 17,
    MateDie = 18,
}
