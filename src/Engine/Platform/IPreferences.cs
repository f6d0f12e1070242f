// Small stored settings: key → integer, float or string. Kept in memory; Save writes them out.
namespace TravelGame.Engine.Platform;

public interface IPreferences
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes every change to storage now (it may still be on its way to the disk).</summary>
    void Save();

    /// <summary>Saves and waits until the file is on disk (the end of the process).</summary>
    void Flush() => Save();
}
