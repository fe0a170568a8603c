/// <summary>One achievement's progress: its key, the count so far and the count at which it is complete.</summary>
public class QBAchieve
{
    public string key = "";
    public int now;
    public int max;

    public QBAchieve()
    {
    }

    public QBAchieve(string key, int now, int max)
    {
        this.key = key;
        this.now = now;
        this.max = max;
    }

    public QBAchieve Copy() => new(key, now, max);
}
