using QB.Engine;
using QBClient.Model;

/// <summary>One mission slot's row: the surface other screens reach; the row is built with its own feature.</summary>
public class MissionForm : Component
{
    public void SetForm(UserMission? mission) { }
}
