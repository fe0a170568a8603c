using QBModel.Models;

namespace QBModel.Context;

/// <summary>A set of server rows held by type.</summary>
public interface IQBContext
{
    void InitializeModel();

    /// <summary>Adds a row that the server has not confirmed yet.</summary>
    void Add(BaseModel row);
}
