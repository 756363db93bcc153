// The scene's weather on the lit surfaces. Light: a renderer with a light map (lightmapOn) takes its light from
// the engine's light map at its index, through its scale-offset (lightmapST) on the second UV set; under
// LIGHTMAP_WEATHER the material's _LightMap2 is blended in by lightMapLerp. Under WEATHER_RAIN a light-mapped
// surface's light runs from _RainMinColor to _RainMaxColor by its light map, times weather_scale; a surface
// without light map keeps the scene's light times weather_scale plus _NoLightMapColor; either gets the flash
// colour _FlushColorAdd added. Fog: depth fog from _DepthFogStart over _DepthFogRange and height fog below
// _HeightFogStart over _HeightFogRange, each by its density, in the colour _SceneHeighFogColor (its alpha scales it).
// Under WEATHER_OFF (a model shown in the UI) neither the rain's light nor the fog applies.
in vec2 fragTexCoord2;

uniform sampler2D lightmapTex;
uniform vec4 lightmapST;
uniform float lightmapOn;
uniform sampler2D _LightMap2;
uniform float lightMapLerp;
uniform float kw_LIGHTMAP_WEATHER;
uniform float kw_WEATHER_RAIN;
uniform float kw_WEATHER_OFF;
uniform float weather_scale;
uniform vec4 _RainMinColor;
uniform vec4 _RainMaxColor;
uniform vec4 _NoLightMapColor;
uniform vec4 _FlushColorAdd;
uniform float _DepthFogStart;
uniform float _DepthFogRange;
uniform float _DepthFogDensity;
uniform float _HeightFogStart;
uniform float _HeightFogRange;
uniform float _HeightFogDensity;
uniform vec4 _SceneHeighFogColor;
uniform vec3 viewPosition;

vec3 weatherLight(vec3 position, vec3 normal)
{
    vec3 light;
    bool rain = kw_WEATHER_RAIN > 0.5 && kw_WEATHER_OFF < 0.5;
    if (lightmapOn > 0.5)
    {
        // Mesh coordinates arrive with v turned for the library; the scale-offset works in the engine's.
        vec2 uv = vec2(fragTexCoord2.x, 1.0 - fragTexCoord2.y) * lightmapST.xy + lightmapST.zw;
        uv = vec2(uv.x, 1.0 - uv.y);
        vec3 lm = texture(lightmapTex, uv).rgb;
        if (kw_LIGHTMAP_WEATHER > 0.5) lm = mix(lm, texture(_LightMap2, uv).rgb, clamp(lightMapLerp, 0.0, 1.0));
        light = rain ? mix(_RainMinColor.rgb, _RainMaxColor.rgb, lm) * weather_scale : lm;
    }
    else
    {
        light = sceneLighting(position, normal);
        if (rain) light = light * weather_scale + _NoLightMapColor.rgb;
    }
    if (rain) light += _FlushColorAdd.rgb;
    return light;
}

vec3 weatherFog(vec3 color, vec3 position)
{
    if (kw_WEATHER_OFF > 0.5) return color;
    float depth = clamp((length(position - viewPosition) - _DepthFogStart) / max(_DepthFogRange, 0.001), 0.0, 1.0) * _DepthFogDensity;
    float height = clamp((_HeightFogStart - position.y) / max(_HeightFogRange, 0.001), 0.0, 1.0) * _HeightFogDensity;
    float amount = clamp(max(depth, height), 0.0, 1.0) * _SceneHeighFogColor.a;
    return mix(color, _SceneHeighFogColor.rgb, amount);
}
