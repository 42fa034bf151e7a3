using Nightjar.Platform.Engine;

namespace Nightjar.Game.Gameplay;

// The scenes name this behaviour in lower case; the name stays.
#pragma warning disable CS8981
/// <summary>Picks which of two enemy groups a mission scene shows (the first for mission 0, the second otherwise), then switches the gameplay on.</summary>
public sealed class dummyscript : Behaviour
{
    public SceneObject?[] EnemyAi = new SceneObject?[2];
    public SceneObject? Gameplay;

    protected override void Start() => Invoke(nameof(ShowContols), 0.1f);

    public void ShowContols()
    {
        bool first = Store.GetInt("Level") == 0;
        Group(0)?.SetActive(first);
        Group(1)?.SetActive(!first);
        Gameplay?.SetActive(true);
    }

    public void LoadEnv1() => Runtime.Scenes.Load("Gameplay");
    public void LoadEnv2() => Runtime.Scenes.Load("parking");

    SceneObject? Group(int index) => index < EnemyAi.Length ? EnemyAi[index] : null;
}
#pragma warning restore CS8981
