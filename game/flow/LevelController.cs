namespace FruitFling.Game.Flow;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;

/// <summary>Turns level numbers into built levels and hands a win on to the thrower and the chest.</summary>
public sealed class LevelController : Singleton<LevelController>
{
    /// <summary>The level built last; null before the first build or when the last template could not be loaded.</summary>
    public Level? CurrentLevel { get; private set; }

    /// <summary>What each level built here asks whether play is on and hands its turns' ends to.</summary>
    public ILevelFlow? Flow;

    /// <summary>While set (a level being edited or play-tested), every build makes this template instead of a numbered one.</summary>
    public Level? TemplateOverride;

    public void PrepareLevel() => GenerateLevel(Data.CurrentLevel);

    /// <summary>Replaces the current level with a fresh, inactive copy of level <paramref name="indexLevel"/>'s template.</summary>
    public void GenerateLevel(int indexLevel)
    {
        if (CurrentLevel != null)
        {
            CurrentLevel.IsReplaced = true;
            SceneObjects.Destroy(CurrentLevel.GameObject);
            CurrentLevel = null;
        }

        Level? template = GetLevelByIndex(indexLevel);
        if (template == null)
        {
            return;
        }

        Level copy = SceneObjects.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
        copy.GameObject.SetActive(false);
        copy.Flow = Flow;
        CurrentLevel = copy;
    }

    /// <summary>The template (not a copy) of level <paramref name="indexLevel"/>, or null after one log line naming it.</summary>
    public Level? GetLevelByIndex(int indexLevel)
    {
        if (TemplateOverride is { IsAlive: true } edited)
        {
            return edited;
        }

        GameConfig config = ConfigController.Game ?? new GameConfig();
        int template = LevelNumbers.TemplateNumber(indexLevel, config.MaxLevel, config.StartLoopLevel);
        return LevelLibrary.TryLoad(Runtime.Resources, LevelNumbers.ResourcePath(Data.UseLevelABTesting, template));
    }

    public void OnWinGame(int numberFruitBonus)
    {
        Data.StepWonLevel();
        CurrentLevel?.PlayerController?.OnWin();
        if (numberFruitBonus > 0)
        {
            CurrentLevel?.FruitChest?.OnWin();
        }
    }
}
