namespace HubDev.Extentions.ViewsModels;

/// <summary>A view of models of type <typeparamref name="T"/>: it holds at most one, unsets the old
/// one before taking a new one, and starts with <see cref="cacheModel"/>.</summary>
/// <remarks>
/// Main thread only. Derived views override <see cref="SetModelHandler"/> and
/// <see cref="UnsetModelHandler"/>: call the base first (it stores or clears <see cref="model"/>),
/// then update the element and subscribe to or unsubscribe from the model's notifications there, so
/// the subscriptions come in matched pairs.
/// </remarks>
public abstract class View<T> : View
    where T : class
{
    /// <summary>The model shown from the start (set by the scene builder before the view is created).</summary>
    public T? cacheModel;

    /// <summary>The current model. Writing it stores the value without running the handlers.</summary>
    public T? model { get; set; }

    /// <summary>Unsets the current model, then takes <paramref name="model"/> if it is a
    /// <typeparamref name="T"/>; anything else (or null) leaves the view without a model.</summary>
    public override void SetModel(object? model)
    {
        if (this.model is { } current) UnsetModelHandler(current);
        if (model is T next) SetModelHandler(next);
    }

    /// <summary>Stores <paramref name="model"/> as the current model.</summary>
    public virtual void SetModelHandler(T model) => this.model = model;

    /// <summary>Clears the current model.</summary>
    public virtual void UnsetModelHandler(T model) => this.model = null;

    /// <summary>When created, a view without a model shows <see cref="cacheModel"/>.</summary>
    protected override void OnCreate()
    {
        if (model is null) SetModel(cacheModel);
    }
}
