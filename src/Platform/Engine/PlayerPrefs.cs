using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// A persistent key-value store of integers, floats and strings kept in one JSON file. Saving writes a sibling
/// ".temp" file and moves it over the old one, so a crash mid-save leaves the previous file whole. A file that
/// cannot be read is set aside with a ".corrupt" suffix and logged, never silently overwritten. Thread-safe.
/// </summary>
public sealed class PlayerPrefs
{
    private readonly object _lock = new();
    private readonly Dictionary<string, JToken> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    /// <summary>Opens the store in <paramref name="filePath"/>, reading what it holds.</summary>
    public PlayerPrefs(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>The backing file.</summary>
    public string FilePath { get; }

    /// <summary>True when there are changes not yet saved.</summary>
    public bool IsDirty
    {
        get
        {
            lock (_lock)
            {
                return _dirty;
            }
        }
    }

    /// <summary>True when the key holds a value.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            return _values.ContainsKey(key);
        }
    }

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not an integer.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_lock)
        {
            return _values.TryGetValue(key, out var token) && token.Type == JTokenType.Integer ? token.Value<int>() : defaultValue;
        }
    }

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not a number.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_lock)
        {
            return _values.TryGetValue(key, out var token) && token.Type is JTokenType.Float or JTokenType.Integer
                ? token.Value<float>()
                : defaultValue;
        }
    }

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not a string.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        lock (_lock)
        {
            return _values.TryGetValue(key, out var token) && token.Type == JTokenType.String ? token.Value<string>()! : defaultValue;
        }
    }

    /// <summary>Stores an integer.</summary>
    public void SetInt(string key, int value) => Set(key, new JValue(value));

    /// <summary>Stores a float.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "Only finite numbers can be stored.");
        }

        Set(key, new JValue((double)value));
    }

    /// <summary>Stores a string.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new JValue(value));
    }

    /// <summary>Removes a key.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            _dirty |= _values.Remove(key);
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (_lock)
        {
            _dirty |= _values.Count > 0;
            _values.Clear();
        }
    }

    /// <summary>Writes the store to its file now (atomic replace). Errors are logged and leave the store dirty.</summary>
    public bool Save()
    {
        string json;
        lock (_lock)
        {
            if (!_dirty && File.Exists(FilePath))
            {
                return true;
            }

            var root = new JObject();
            foreach (var pair in _values)
            {
                root[pair.Key] = pair.Value.DeepClone();
            }

            json = root.ToString(Formatting.Indented);
            _dirty = false;
        }

        try
        {
            var directory = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            var temp = FilePath + ".temp";
            File.WriteAllText(temp, json);
            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (_lock)
            {
                _dirty = true;
            }

            EngineLog.Error($"Saving player prefs to '{FilePath}' failed", e);
            return false;
        }
    }

    /// <summary>Saves only when something changed since the last save.</summary>
    public void SaveIfDirty()
    {
        if (IsDirty)
        {
            Save();
        }
    }

    private void Set(string key, JToken value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (_values.TryGetValue(key, out var existing) && JToken.DeepEquals(existing, value))
            {
                return;
            }

            _values[key] = value;
            _dirty = true;
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var root = JObject.Parse(File.ReadAllText(FilePath));
            foreach (var property in root.Properties())
            {
                if (property.Value.Type is JTokenType.Integer or JTokenType.Float or JTokenType.String)
                {
                    _values[property.Name] = property.Value;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            var aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try
            {
                File.Move(FilePath, aside, overwrite: true);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"Setting aside unreadable player prefs '{FilePath}' failed", moveError);
            }

            EngineLog.Error($"Player prefs '{FilePath}' could not be read; kept as '{aside}' and starting empty", e);
        }
    }
}
