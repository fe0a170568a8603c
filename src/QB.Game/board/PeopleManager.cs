using System.Numerics;
using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Layout;

/// <summary>
/// The little people who walk over the board: they arrive at turn ends once the board holds higher blocks, and
/// every so often one carries a reward bubble worth coins or a heart point.
/// </summary>
public class PeopleManager : SceneSingleton<PeopleManager>
{
    public SceneObject? peopleParent;
    public List<People> peopleList = new();
    public Template? peopleTemplate;
    public bool viewReward;
    public bool rewardEffectOn;

    /// <summary>People may offer rewards: the board still holds a move.</summary>
    public bool activeRewardCount;
    public float rewardDt;

    /// <summary>The bubble a person carries, loaded by path.</summary>
    public const string RewardTemplatePath = "Prefabs/PeopleReward";

    private static GlobalData? Global => SceneSingleton<GlobalData>.Instance;

    protected override void Awake() => peopleTemplate ??= PeopleTemplates.Person;

    private SceneObject? Parent =>
        peopleParent ??= Global?.BLOCK_POS?.Parent?.FindChild("PeopleParent") ?? Object;

    /// <summary>At each turn end: one more person, with even odds, while below the cap for the board's top level.</summary>
    public void AddPeopleCheck()
    {
        int top = SceneSingleton<GameManager>.Instance?.GetBoardBlockMaxLevel() ?? 0;
        int cap = 4 * top - 8;
        if (peopleList.Count < cap && Scene.Random.Range(0, 2) == 0) AddPeople(1);
    }

    public void AddPeople(int num)
    {
        if (peopleList.Count == 0) ResetRewardTimer();
        for (int i = 0; i < num; i++)
        {
            var p = MakePerson();
            if (p is null) return;
            p.InitPeople();
        }
    }

    /// <summary>A credit person of photo mode, named and drawn from a given theme's pictures.</summary>
    public void AddStaff(string staffName, long theme, int index)
    {
        var p = MakePerson();
        p?.InitStaff(staffName, theme, index);
    }

    private People? MakePerson()
    {
        var pool = SceneSingleton<ObjectPool>.Instance;
        if (pool is null || peopleTemplate is null) return null;
        var copy = pool.Spawn(peopleTemplate, Parent);
        copy.Position = Vector3.Zero;
        var person = copy.GetComponent<People>();
        if (person is null) return null;
        peopleList.Add(person);
        return person;
    }

    /// <summary>Arms the bubble timer from the table row of the board's top level.</summary>
    public void ResetRewardTimer()
    {
        int top = SceneSingleton<GameManager>.Instance?.GetBoardBlockMaxLevel() ?? 0;
        var row = DataUtil.GetPeopleData(top);
        if (row is null)
        {
            rewardDt = 999_999f;
            viewReward = true;
            return;
        }
        rewardDt = Scene.Random.Range(row.RewardTimeMin, row.RewardTimeMax + 1);
        activeRewardCount = true;
        viewReward = false;
    }

    protected override void FixedUpdate()
    {
        if (peopleList.Count == 0)
        {
            rewardDt = 100_000_000f;
            return;
        }
        if (SceneSingleton<MainUI>.Instance?.gameOverUiActive == true) return;
        if (rewardDt <= 0f && !viewReward && activeRewardCount)
        {
            viewReward = true;
            var person = peopleList[Scene.Random.Range(0, peopleList.Count)];
            var template = Resources.LoadTemplate(RewardTemplatePath) ?? PeopleTemplates.Reward;
            var pool = SceneSingleton<ObjectPool>.Instance;
            if (pool is null) return;
            var bubble = pool.Spawn(template, person.Object);
            bubble.LocalPosition = Vector3.Zero;
            bubble.SetActive(true);
            bubble.GetComponent<PeopleReward>()?.SetReward(Scene.Random.Range(0, 2) == 0);
        }
        else if (activeRewardCount)
        {
            rewardDt -= GameClock.DeltaTime;
        }
    }

    /// <summary>Collects a bubble that is out and not yet collected, without a tap (game over, stage clear).</summary>
    public void CollectPeopleReward()
    {
        if (!viewReward || rewardEffectOn) return;
        foreach (var p in peopleList)
        {
            var reward = p.Object.GetComponentInChildren<PeopleReward>();
            if (reward is null) continue;
            rewardEffectOn = true;
            reward.GetPeopleReward();
            return;
        }
    }

    public void RemoveAllPeople()
    {
        foreach (var p in peopleList) Remove(p);
        peopleList.Clear();
    }

    public void RemoveAllStaff()
    {
        for (int i = peopleList.Count - 1; i >= 0; i--)
        {
            if (!peopleList[i].isStaff) continue;
            Remove(peopleList[i]);
            peopleList.RemoveAt(i);
        }
    }

    private void Remove(People p)
    {
        var bubble = p.Object.GetComponentInChildren<PeopleReward>(includeInactive: true);
        if (bubble != null)
        {
            // A bubble still waiting to be collected frees the timer, or no bubble would ever come again.
            if (!rewardEffectOn) ResetRewardTimer();
            bubble.RemoveObject();
        }
        p.state = QB.Enum.PeopleState.NONE;
        p.StopAllRoutines();
        Scene.Tweens.KillObject(p.Object, false, includeChildren: true);
        SceneSingleton<ObjectPool>.Instance?.RestoreObject(p.Object);
    }

    /// <summary>A random person for the photo camera, or nothing.</summary>
    public SceneObject? GetRandPeopleTransform() =>
        peopleList.Count == 0 ? null : peopleList[Scene.Random.Range(0, peopleList.Count)].Object;

    /// <summary>True when a screen covers the board, so a bubble tap must not count.</summary>
    internal static bool ScreenCoversBoard(Scene scene)
    {
        return ScreenCover.Bubble.IsShowing(ScreenManager.Of(scene));
    }
}
