// Temporary stand-in until the engine's storage lands in main; delete on merge.
namespace Stomptown.Engine.Storage;

public interface IKeyValueStore
{
    int GetInt(string key, int def = 0);
    float GetFloat(string key, float def = 0);
    string GetString(string key, string def = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    void Save();
}
