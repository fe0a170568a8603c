/// <summary>
/// The people on the board. Minimal for now: the calls the board makes; the people manager proper replaces this file.
/// </summary>
public class PeopleManager : SceneSingleton<PeopleManager>
{
    /// <summary>People may offer rewards: the board still holds a move.</summary>
    public bool activeRewardCount;

    public void AddPeopleCheck() { }
    public void RemoveAllPeople() { }
}
