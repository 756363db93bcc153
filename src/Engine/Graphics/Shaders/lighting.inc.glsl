// Shared lighting of the lit surface shaders: one directional light, the scene's ambient colour scaled by the
// weather, and an optional point light switched by the global keyword SCENE_POINT_LIGHT_OPEN.
uniform vec3 lightDirection;
uniform vec4 lightColor;
uniform vec4 ambientColor;
uniform vec4 weatherAmbientColor;
uniform float colorMul;
uniform vec3 pointLightPosition;
uniform vec4 pointLightColor;
uniform float pointLightRange;
uniform float kw_SCENE_POINT_LIGHT_OPEN;

vec3 sceneLighting(vec3 position, vec3 normal)
{
    vec3 n = normalize(normal);
    float diffuse = max(dot(n, -normalize(lightDirection)), 0.0);
    vec3 light = ambientColor.rgb * weatherAmbientColor.rgb + lightColor.rgb * diffuse;
    if (kw_SCENE_POINT_LIGHT_OPEN > 0.5 && pointLightRange > 0.0)
    {
        vec3 toLight = pointLightPosition - position;
        float fall = clamp(1.0 - length(toLight) / pointLightRange, 0.0, 1.0);
        light += pointLightColor.rgb * max(dot(n, normalize(toLight)), 0.0) * fall * fall;
    }
    return light * max(colorMul, 0.0);
}
