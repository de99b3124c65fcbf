namespace FruitFling.Game.Throwing;

/// <summary>Something a thrown weapon cuts or kills when it touches it (fruit, tree, cuttable object, mate).</summary>
public interface IWeaponTarget
{
    void OnWeaponHit();
}
