namespace Velmora.Framework;

/// <summary>A data class kept in a typed save record.</summary>
public interface IObjectDataRecord
{
    /// <summary>Fills a newly created data object with its starting values.</summary>
    void InitializeData();

    /// <summary>Called after the data object was loaded or created.</summary>
    void OnLoadDataFinish();
}
