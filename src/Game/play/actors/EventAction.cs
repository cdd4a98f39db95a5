using System.Collections;
using Engine.Core;
using Engine.Rendering;

namespace Game.Play;

/// <summary>
/// A story-driven step animation on an actor: each "CustomAction" shows the next picture and the
/// next child object and starts a one-time mosaic fade of the sprite's "_slider".
/// </summary>
public sealed class EventAction : Behaviour
{
    public const string SliderProperty = "_slider";
    public const int FadeFrames = 50;

    public List<Sprite> imgList = new();
    public bool isImgLoop;
    public int imgIndex;
    public List<Transform> trsList = new();
    public Transform? currTrs;
    public bool isTrsLoop;
    public int trsIndex;
    public bool isMosaic;
    public float mosaicVal;
    public SpriteRenderer? sprite;
    public int imgMarkIndex;
    public int trsMarkIndex;

    private Engine.Routines.Coroutine? _fade;

    protected override void Awake()
    {
        sprite = GetComponent<SpriteRenderer>();
        ImgHandle();
        TrsHandle();
    }

    public void PlayAction()
    {
        ImgHandle();
        TrsHandle();
        MosaicHandle();
    }

    public void ImgHandle()
    {
        if (imgList.Count == 0) return;
        if (!isImgLoop && imgIndex > imgList.Count - 1) return;
        if (sprite is not null) sprite.sprite = imgList[imgIndex];
        imgIndex++;
        if (imgIndex > imgList.Count - 1 && isImgLoop) imgIndex = 0;
    }

    public void TrsHandle()
    {
        if (trsList.Count == 0) return;
        if (!isTrsLoop && trsIndex > trsList.Count - 1) return;
        currTrs?.gameObject.SetActive(false);
        currTrs = trsList[trsIndex];
        currTrs.gameObject.SetActive(true);
        trsIndex++;
        if (trsIndex > trsList.Count - 1 && isTrsLoop) trsIndex = 0;
    }

    public void MosaicHandle()
    {
        if (!isMosaic || mosaicVal != 0f) return;
        mosaicVal = 1f;
        _fade = StartCoroutine(DelayMosaic());
    }

    public IEnumerator DelayMosaic()
    {
        for (var i = FadeFrames - 1; i >= 0; i--)
        {
            yield return null;
            SetSlider(1f - i / (float)FadeFrames);
        }
        _fade = null;
    }

    public void MyReset()
    {
        StopFade();
        imgIndex = 0;
        ImgHandle();
        trsIndex = 0;
        TrsHandle();
        mosaicVal = 0f;
        SetSlider(0f);
    }

    public void Mark()
    {
        imgMarkIndex = Previous(imgIndex, imgList.Count);
        trsMarkIndex = Previous(trsIndex, trsList.Count);
    }

    public void ResetToMark()
    {
        StopFade();
        imgIndex = imgMarkIndex;
        trsIndex = trsMarkIndex;
        mosaicVal = 0f;
        ImgHandle();
        TrsHandle();
        SetSlider(0f);
    }

    public float Slider => sprite is null ? 0f : sprite.material.GetFloat(SliderProperty);

    // The index of the item on screen: the one before the next, counting round the list.
    private static int Previous(int next, int count) => count == 0 ? 0 : (next - 1 + count) % count;

    // A fade left running would keep raising "_slider" after a reset put it back to 0.
    private void StopFade()
    {
        if (_fade is not null) StopCoroutine(_fade);
        _fade = null;
    }

    private void SetSlider(float value) => sprite?.material.SetFloat(SliderProperty, value);
}
