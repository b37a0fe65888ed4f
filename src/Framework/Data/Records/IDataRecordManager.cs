namespace Velmora.Framework;

/// <summary>
/// The record module: the helper's operations, every one going to the helper chosen with
/// <see cref="SetDataRecordHelper"/>, which must come first.
/// </summary>
public interface IDataRecordManager : IDataRecordHelper
{
    /// <summary>Chooses the back-end; a later call replaces it.</summary>
    void SetDataRecordHelper(IDataRecordHelper settingHelper);
}
