using System.Collections;
using System.Reflection;
using QBModel.Models;

namespace QBModel.Context;

/// <summary>The server rows of the shared account model, each type in its own list.</summary>
public class ModelContext : IQBContext
{
    public List<UserAccount> UserAccountTable { get; set; } = new();
    public Dictionary<long, decimal> CoinRateList { get; set; } = new();

    public void InitializeModel()
    {
        UserAccountTable = new List<UserAccount>();
        CoinRateList = new Dictionary<long, decimal>();
    }

    /// <summary>Marks the row as only added locally and appends it to the list of its type; a type without one is refused.</summary>
    public void Add(BaseModel row)
    {
        ArgumentNullException.ThrowIfNull(row);
        Type listType = typeof(List<>).MakeGenericType(row.GetType());
        PropertyInfo? property = GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public)
            .FirstOrDefault(p => p.PropertyType == listType);
        if (property?.GetValue(this) is not IList list)
            throw new ArgumentException("No list holds rows of type " + row.GetType().Name, nameof(row));
        row.Temporary = true;
        list.Add(row);
    }
}
