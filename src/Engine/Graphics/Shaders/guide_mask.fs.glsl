#version 330
// Guide overlay: a dimming colour over the screen with a clear round hole at _Center (x, y in screen
// fractions, z the radius) softened over _Soft.
in vec2 fragTexCoord;

uniform vec4 _Color;
uniform vec4 _Center;
uniform float _Soft;
uniform vec2 screenSize;

out vec4 finalColor;

void main()
{
    float aspect = screenSize.y > 0.0 ? screenSize.x / screenSize.y : 1.0;
    vec2 d = (fragTexCoord - _Center.xy) * vec2(aspect, 1.0);
    float edge = max(_Soft, 0.0001);
    float hole = smoothstep(_Center.z, _Center.z + edge, length(d));
    finalColor = vec4(_Color.rgb, _Color.a * hole);
}
