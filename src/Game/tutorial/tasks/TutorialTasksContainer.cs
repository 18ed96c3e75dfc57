using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// The task panel: a fixed number of lines, the newest task on the last line in the current style and the earlier
/// ones on the lines before it in the passed style, numbered from 1 in the order they were given. Main thread only.
/// </summary>
public sealed class TutorialTasksContainer : Behaviour
{
    private readonly List<TutorialTask> _tasks = new();
    private TutorialTask.Factory? _tasksFactory;
    private int _countTasksShowing = 3;
    private int _lastTaskIndex = 1;

    public int CountTasksShowing
    {
        get => _countTasksShowing;
        set => _countTasksShowing = Math.Max(1, value);
    }

    public RectTransform? TasksContainerRectTransform { get; set; }

    public IReadOnlyList<TutorialTask> Tasks => _tasks;

    /// <summary>Takes the scene's line pool, which the lines are taken from under the holder.</summary>
    public void Initialize(TutorialTask.Factory tasksFactory) =>
        _tasksFactory = tasksFactory ?? throw new ArgumentNullException(nameof(tasksFactory));

    /// <summary>Takes the lines from the pool: transparent, all in the passed style but the last.</summary>
    public void Setup()
    {
        RectTransform holder = TasksContainerRectTransform ?? GetComponent<RectTransform>() ?? throw new InvalidOperationException("The task panel has no holder for its lines");
        TutorialTask.Factory factory = _tasksFactory ?? throw new InvalidOperationException("The task panel has no line factory");
        for (int i = 0; i < _countTasksShowing; i++)
        {
            TutorialTask line = factory.Create(holder);
            line.SetAlpha(0f);
            line.Type = TutorialTaskType.Passed;
            _tasks.Add(line);
        }

        _tasks[^1].Type = TutorialTaskType.Current;
    }

    /// <summary>Gives a new task: every task moves one line up, the first one drops off.</summary>
    /// <exception cref="InvalidOperationException">The panel was not set up.</exception>
    public void Enqueue(TaskParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (_tasks.Count == 0)
        {
            throw new InvalidOperationException("The task panel is not set up");
        }

        for (int i = 0; i < _tasks.Count - 1; i++)
        {
            TutorialTask next = _tasks[i + 1];
            if (next.Parameters != null)
            {
                _tasks[i].SetAlpha(1f);
                _tasks[i].UpdateParameters(next.Index, next.Parameters);
            }
        }

        TutorialTask last = _tasks[^1];
        last.SetAlpha(1f);
        last.UpdateParameters(_lastTaskIndex, parameters);
        _lastTaskIndex++;
    }

    /// <summary>Hands every line back to its pool and starts the numbering again at 1.</summary>
    public void Cleanup()
    {
        foreach (TutorialTask line in _tasks)
        {
            line.Dispose();
        }

        _tasks.Clear();
        _lastTaskIndex = 1;
    }
}
